/*
 * Builds safe house scenes from code: boxes and quads for what is seen, separate box colliders for
 * what stops the player, and named markers that say where things stand. StreetAndAlleyHouse shows
 * the full order: Shell first, then two Room calls, whose results Arrange passes to the SafeHouse
 * component together with the wing posts, and last the day board, player and exits. Shell and Room
 * each gather their drawing in one MeshSet and emit it at the end, while colliders and lights are
 * created directly under the parent transform. The helpers share no changing state, but they do
 * share the plan constants, so moving a wall there also shifts the porches, exits, markers and
 * furniture places worked out from it. ResultBoard, GunCabinet and ClothLocker make templates, and
 * Arrange loads its three furnishings by asset path.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Builds the safe houses. Every safe house has the same plan, dressed differently: a hall 7 m wide between two
/// wings, the front door at the south end, the results board on the north wall and the gun cabinet and clothes
/// locker against the wing walls. The two wings are places for rooms (bunks, kitchen, armoury…) that swap at
/// random each visit. The house spans x -10..10, z -6..8, 3.2 m high; the player comes in at the front door.
/// </summary>
public static class SafeHouseKit
{
    /// <summary>
    /// Arrange loads its furnishings by these three paths, so each must stay equal to the path its
    /// template is stored under.
    /// </summary>
    public const string ResultPath = "SafeHouse/ResultBoard";
    public const string ResultViewPlace = "ResultViewPos";
    public const string GunCabinetPath = "SafeHouse/GunCabinet";
    public const string ClothLockerPath = "SafeHouse/ClothLocker";

    /// <summary>
    /// HalfWidth, South and North are the inner faces of the outer walls; the walls add their
    /// thickness outwards. The east wall, for example, fills x 10..10.3.
    /// </summary>
    public const float HalfWidth = 10f;
    public const float South = -6f;
    public const float North = 8f;
    public const float CeilingHeight = 3.2f;
    /// <summary>
    /// Centre line of the wing walls, not a face. They are 0.2 thick, so the west one fills x
    /// -3.6..-3.4 and the clear width of the hall is 6.8.
    /// </summary>
    const float Partition = 3.5f;
    const float Wall = 0.3f;
    /// <summary>
    /// The wing doorways' span in world z. Seen from the room posts at z 1 it is local -1..1.4 in
    /// the west wing and, turned round, -1.4..1 in the east, so both fit the -1.5..1.5 strip that
    /// Room keeps clear.
    /// </summary>
    const float DoorwayZ0 = 0f;
    const float DoorwayZ1 = 2.4f;

    public static readonly Vector3 SpawnPosition = new(0f, 0f, -3.5f);
    /// <summary>
    /// The volume covers z -7.8..-6.4, just past the outer face of the south wall at -6.3 and
    /// inside the porch. The player therefore has to go through the door to reach it, and the spawn
    /// at z -3.5 lies well outside it.
    /// </summary>
    public static readonly Vector3 FrontExitCentre = new(0f, 1.5f, South - 1.1f);
    public static readonly Vector3 FrontExitSize = new(3f, 3f, 1.4f);
    /// <summary>
    /// Centred on the back door, which spans x 1.6..3. The volume covers z 8.4..9.8, beyond the
    /// north wall's outer face at 8.3, and fits between the porch walls at x 1.0 and 3.6.
    /// </summary>
    public static readonly Vector3 BackExitCentre = new(2.3f, 1.5f, North + 1.1f);
    public static readonly Vector3 BackExitSize = new(2.4f, 3f, 1.4f);

    // ---- the house ----

    /// <summary>
    /// The floor slab, drawn by the floor's collider object with the house's light as its light map: the lamps'
    /// warm white in one texel. The player standing on the floor is tinted by it, as a street's baked light map
    /// tints it outside, rather than by the dim grey of ground without a light map.
    /// </summary>
    static void FloorSlab(SceneObject floor, Vector3 size, SafeHouseStyle style)
    {
        var slab = new MeshBuilder { uvScale = 2f };
        // The box is built around the object's own origin, so it matches the collider as long as
        // that object sits at the centre of the floor box. The 0.8 shade is darker than any plank
        // laid on top, which makes the gaps between planks read as seams.
        slab.AddBoxMinMax(size * -0.5f, size * 0.5f, Shade(style.floor, 0.8f), true);
        var light = new Texture2D(1, 1, "SafeHouseLight") { Repeat = false };
        // Only 30 per cent of the way from white to the lamp colour, so the floor's tint stays
        // pale. With a single texel, the slab's texture coordinates make no difference to the
        // light it gets.
        light.SetPixel(0, 0, Color.Lerp(Color.White, style.lamp, 0.3f));
        light.Apply();
        MeshRenderer r = floor.AddComponent<MeshRenderer>();
        r.mesh = slab.ToMesh("FloorSlab");
        r.material = GameMaterials.Solid;
        r.lightmap = light;
    }

    /// <summary>Floor, walls, ceiling, boarded windows and hall lamps; a back door in the north wall when asked.</summary>
    public static Transform Shell(SafeHouseStyle style, bool backDoor)
    {
        var root = new SceneObject("House");
        Transform r = root.Transform;
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        // A fixed seed gives the same plank shades and window boards on each build. The planks
        // draw from it first and the windows after them, so an extra draw, or a different number
        // of planks, changes the look of all that follows.
        var rng = new Random(backDoor ? 31 : 17);

        // Floor: planks or concrete slabs on a slab with a collider.
        var floorMin = new Vector3(-HalfWidth - Wall, -0.3f, South - 3f);
        // The floor runs 3 m past the south and north walls because the porches stand on it: they
        // end 2.6 m out, plus 0.3 of end wall. Its top is at y 0, the level that the rest of the
        // house is measured from.
        var floorMax = new Vector3(HalfWidth + Wall, 0f, North + 3f);
        BoxCollider floor = SceneKit.SolidMinMax("Floor", r, floorMin, floorMax);
        FloorSlab(floor.SceneObject, floorMax - floorMin, style);
        float plank = style.concrete ? 2f : 0.22f;
        // Wood takes 91 planks: the last starts at x 9.8, and its quad ends at 10.01, hidden in
        // the wall. Concrete takes 10 slabs of 2 m. The 0.01 margin keeps a rounding error from
        // starting one more strip at the wall.
        for (float x = -HalfWidth; x < HalfWidth - 0.01f; x += plank)
        {
            Color c = Shade(style.floor, 0.85f + (float)rng.NextDouble() * 0.25f);
            // Raised 3 mm so that it does not flicker against the slab top at y 0, and 2 cm
            // narrower than its pitch so that the darker slab shows between strips.
            s.AddQuad(new Vector3(x + plank * 0.5f, 0.003f, (South + North) * 0.5f), Vector3.UnitY, Vector3.UnitZ, plank - 0.02f, North - South, c);
        }
        // Ceiling with beams.
        s.AddBoxMinMax(new Vector3(-HalfWidth - Wall, CeilingHeight, South - 3f), new Vector3(HalfWidth + Wall, CeilingHeight + 0.2f, North + 3f), style.ceiling, false);
        // Beams fall at z -4.5, -2, 0.5, 3 and 5.5. The next would be at 8, inside the north wall,
        // and the strict comparison leaves it out.
        for (float z = South + 1.5f; z < North; z += 2.5f)
        {
            s.AddBoxMinMax(new Vector3(-HalfWidth, CeilingHeight - 0.22f, z - 0.12f), new Vector3(HalfWidth, CeilingHeight, z + 0.12f), style.trim);
        }

        // Outer walls.
        WallX(set, r, style, -HalfWidth - Wall, -HalfWidth, South, North);
        WallX(set, r, style, HalfWidth, HalfWidth + Wall, South, North);
        // The south wall is made of two pieces that leave x -1..1 open, and the lintel below
        // closes the part above head height. All three calls have to agree on those two numbers.
        WallZ(set, r, style, -HalfWidth, -1f, South - Wall, South);
        WallZ(set, r, style, 1f, HalfWidth, South - Wall, South);
        Lintel(s, style, -1f, 1f, South - Wall, South);
        if (backDoor)
        {
            // The back door is off centre because the results board takes up x -2.4..0 of this
            // wall. The wall pieces, the lintel, the porch, BackExitCentre and the ALLEY sign all
            // depend on the gap 1.6..3.
            WallZ(set, r, style, -HalfWidth, 1.6f, North, North + Wall);
            WallZ(set, r, style, 3f, HalfWidth, North, North + Wall);
            Lintel(s, style, 1.6f, 3f, North, North + Wall);
            Vestibule(set, r, style, 1.0f, 3.6f, North + Wall, North + 2.6f);
        }
        else
        {
            WallZ(set, r, style, -HalfWidth, HalfWidth, North, North + Wall);
        }
        Vestibule(set, r, style, -1.6f, 1.6f, South - 2.6f, South - Wall);

        // Wing walls with their doorways.
        for (int k = -1; k <= 1; k += 2)
        {
            float x0 = k * Partition - 0.1f, x1 = k * Partition + 0.1f;
            // Two pieces with the doorway left open between them; the box added after them fills
            // the wall above 2.3 m and has no collider.
            WallX(set, r, style, x0, x1, South, DoorwayZ0);
            WallX(set, r, style, x0, x1, DoorwayZ1, North);
            s.AddBoxMinMax(new Vector3(x0, 2.3f, DoorwayZ0), new Vector3(x1, CeilingHeight, DoorwayZ1), style.wall);
        }

        // Boarded windows on the outer walls, a little night light leaking through.
        for (int k = -1; k <= 1; k += 2)
        {
            // Windows at z -3.5, 1 and 5.5 on each side. The inward direction is -k, so the boards
            // face the room. The centre sits 2 cm off the wall to clear the wainscot and trim,
            // which stand out by at most 1 cm.
            for (float z = -3.5f; z <= 6f; z += 4.5f) BoardedWindow(set, new Vector3(k * (HalfWidth - 0.02f), 1.6f, z), new Vector3(-k, 0f, 0f), rng);
        }
        BoardedWindow(set, new Vector3(-6f, 1.6f, South + 0.02f), Vector3.UnitZ, rng);
        BoardedWindow(set, new Vector3(6f, 1.6f, South + 0.02f), Vector3.UnitZ, rng);

        // Hall lamps.
        for (int k = 0; k < 2; k++)
        {
            var at = new Vector3(0f, CeilingHeight - 0.6f, -2f + k * 6f);
            HangingLamp(set, at);
            // The lamp mesh gives no light itself. The point light hangs 0.2 m under the bulb,
            // clear of the bulb and the shade.
            SceneKit.PointLight("HallLamp", r, at - new Vector3(0f, 0.2f, 0f), style.lamp, 10f, 1.5f);
        }
        // A rug and a crate table in the hall, off the way to the door.
        s.AddQuad(new Vector3(0f, 0.01f, 3.4f), Vector3.UnitY, Vector3.UnitZ, 3.2f, 2.2f, Color.Hex("#5C2A22"));
        // The second rug layer lies 2 mm above the first, and both are above the planks at 0.003,
        // so the three surfaces do not flicker through each other.
        s.AddQuad(new Vector3(0f, 0.012f, 3.4f), Vector3.UnitY, Vector3.UnitZ, 2.7f, 1.7f, Color.Hex("#7A3A2C"));

        // Exit signs over the doors.
        set.For(GameMaterials.ExitGlow).AddQuad(new Vector3(0f, 2.65f, South + 0.04f), Vector3.UnitZ, Vector3.UnitY, 1.0f, 0.32f, Color.White);
        // WorldText is given the direction the reader looks along, the opposite of the normal of
        // the quad behind it: this sign faces +Z into the hall, so it passes -Z. The text stands 3
        // cm in front of the glow.
        SceneKit.WorldText("WayOutSign", r, "EXIT", new Vector3(0f, 2.65f, South + 0.07f), -Vector3.UnitZ, 0.22f, new Color(0.06f, 0.16f, 0.08f));
        if (backDoor)
        {
            set.For(GameMaterials.ExitGlow).AddQuad(new Vector3(2.3f, 2.65f, North - 0.04f), -Vector3.UnitZ, Vector3.UnitY, 1.0f, 0.32f, Color.White);
            SceneKit.WorldText("AlleySign", r, "ALLEY", new Vector3(2.3f, 2.65f, North - 0.07f), Vector3.UnitZ, 0.2f, new Color(0.06f, 0.16f, 0.08f));
        }
        // Hands over all the geometry gathered above, so anything new for the shell has to go into
        // the set before this call.
        set.Emit(r, "Shell");
        return r;
    }

    /// <summary>A wall running along Z (thin in X) from z0 to z1.</summary>
    static void WallX(MeshSet set, Transform r, SafeHouseStyle style, float x0, float x1, float z0, float z1)
    {
        set.Solid.AddBoxMinMax(new Vector3(x0, 0f, z0), new Vector3(x1, CeilingHeight, z1), style.wall, true);
        foreach (float side in new[] { -1f, 1f })
        {
            // The wainscot stands 5 mm off the wall face and the trim strip another 5 mm further,
            // which keeps the three layers apart. The wainscot reaches from the floor to 1 m, and
            // the trim covers 0.99..1.05, hiding its top edge.
            float x = side < 0f ? x0 - 0.005f : x1 + 0.005f;
            set.Solid.AddQuad(new Vector3(x, 0.5f, (z0 + z1) * 0.5f), new Vector3(side, 0f, 0f), Vector3.UnitY, z1 - z0, 1f, style.wainscot);
            set.Solid.AddQuad(new Vector3(x + side * 0.005f, 1.02f, (z0 + z1) * 0.5f), new Vector3(side, 0f, 0f), Vector3.UnitY, z1 - z0, 0.06f, style.trim);
        }
        // The collider repeats the box drawn above with the same corners; change both together, or
        // the player will stop at a wall other than the one seen.
        SceneKit.SolidMinMax("Wall", r, new Vector3(x0, 0f, z0), new Vector3(x1, CeilingHeight, z1));
    }

    /// <summary>A wall running along X (thin in Z) from x0 to x1.</summary>
    static void WallZ(MeshSet set, Transform r, SafeHouseStyle style, float x0, float x1, float z0, float z1)
    {
        set.Solid.AddBoxMinMax(new Vector3(x0, 0f, z0), new Vector3(x1, CeilingHeight, z1), style.wall, true);
        foreach (float side in new[] { -1f, 1f })
        {
            // The same layering as in WallX with the axes exchanged: the panels now sit off the z
            // faces and their width runs along x.
            float z = side < 0f ? z0 - 0.005f : z1 + 0.005f;
            set.Solid.AddQuad(new Vector3((x0 + x1) * 0.5f, 0.5f, z), new Vector3(0f, 0f, side), Vector3.UnitY, x1 - x0, 1f, style.wainscot);
            set.Solid.AddQuad(new Vector3((x0 + x1) * 0.5f, 1.02f, z + side * 0.005f), new Vector3(0f, 0f, side), Vector3.UnitY, x1 - x0, 0.06f, style.trim);
        }
        SceneKit.SolidMinMax("Wall", r, new Vector3(x0, 0f, z0), new Vector3(x1, CeilingHeight, z1));
    }

    /// <summary>
    /// Fills the wall above a door gap from 2.25 m up and frames the gap with two posts. The posts
    /// stand outside x0..x1, so a gap of -1..1 keeps its full 2 m, and they stick out 3 cm on both
    /// faces to show in front of the wainscot. It adds no colliders: the wall pieces beside the gap
    /// have their own.
    /// </summary>
    static void Lintel(MeshBuilder s, SafeHouseStyle style, float x0, float x1, float z0, float z1)
    {
        s.AddBoxMinMax(new Vector3(x0, 2.25f, z0), new Vector3(x1, CeilingHeight, z1), style.wall);
        s.AddBoxMinMax(new Vector3(x0 - 0.08f, 0f, z0 - 0.03f), new Vector3(x0, 2.3f, z1 + 0.03f), style.trim);
        s.AddBoxMinMax(new Vector3(x1, 0f, z0 - 0.03f), new Vector3(x1 + 0.08f, 2.3f, z1 + 0.03f), style.trim);
    }

    /// <summary>A dark little porch behind a door, closed on three sides, so the way out leads nowhere else.</summary>
    static void Vestibule(MeshSet set, Transform r, SafeHouseStyle style, float x0, float x1, float z0, float z1)
    {
        Color dark = Shade(style.wall, 0.45f);
        MeshBuilder s = set.Solid;
        s.AddBoxMinMax(new Vector3(x0 - Wall, 0f, z0), new Vector3(x0, CeilingHeight, z1), dark, true);
        s.AddBoxMinMax(new Vector3(x1, 0f, z0), new Vector3(x1 + Wall, CeilingHeight, z1), dark, true);
        // Which side of the house the porch is on follows from z0 alone: -8.6 for the front door
        // is below South, 8.3 for the back door is not.
        bool south = z0 < South;
        // The closed end is the one away from the house. Its wall is put outside the given span,
        // at z -8.9..-8.6 in front and 10.6..10.9 at the back, so the space between z0 and z1
        // stays free for the exit volume.
        float zEnd = south ? z0 : z1;
        s.AddBoxMinMax(new Vector3(x0 - Wall, 0f, zEnd - (south ? Wall : 0f)), new Vector3(x1 + Wall, CeilingHeight, zEnd + (south ? 0f : Wall)), Shade(dark, 0.6f), true);
        // These three colliders repeat the three boxes drawn above. The side facing the house gets
        // none, since that is where the player comes in.
        SceneKit.SolidMinMax("Porch", r, new Vector3(x0 - Wall, 0f, z0), new Vector3(x0, CeilingHeight, z1));
        SceneKit.SolidMinMax("Porch", r, new Vector3(x1, 0f, z0), new Vector3(x1 + Wall, CeilingHeight, z1));
        SceneKit.SolidMinMax("Porch", r, new Vector3(x0 - Wall, 0f, zEnd - (south ? Wall : 0f)), new Vector3(x1 + Wall, CeilingHeight, zEnd + (south ? 0f : Wall)));
    }

    /// <summary>
    /// Draws a dark pane with four crooked boards flat against a wall. The inward direction must be
    /// a horizontal unit vector pointing into the room; the wall behind already has a collider, so
    /// none is added.
    /// </summary>
    static void BoardedWindow(MeshSet set, Vector3 centre, Vector3 inward, Random rng)
    {
        MeshBuilder s = set.Solid;
        Vector3 side = Vector3.Cross(Vector3.UnitY, inward);
        s.AddQuad(centre + inward * 0.01f, inward, Vector3.UnitY, 1.3f, 1.4f, Color.Hex("#0D1118"));
        for (int i = 0; i < 4; i++)
        {
            // The tilt is between -0.15 and 0.15 radians, about 8.6 degrees either way. It turns
            // the board's up vector within the plane of the wall, so the board stays flat against
            // it.
            float a = ((float)rng.NextDouble() - 0.5f) * 0.3f;
            Vector3 up = Vector3.Normalize(Vector3.UnitY * MathF.Cos(a) + side * MathF.Sin(a));
            // Boards rise by 0.34 m, from 0.5 below the centre to 0.52 above it. Each lies 4 mm
            // further out than the one before, so boards that cross because of their tilt do not
            // flicker, and at 1.6 m they overlap the 1.3 m pane on both sides.
            s.AddQuad(centre + inward * (0.03f + i * 0.004f) + Vector3.UnitY * (-0.5f + i * 0.34f), inward, up, 1.6f, 0.22f, Shade(CityKit.Wood, 0.8f + (float)rng.NextDouble() * 0.4f));
        }
    }

    /// <summary>
    /// Draws cord, shade and glowing bulb; the caller adds the light. The cord's top is the
    /// absolute height CeilingHeight rather than an offset, so the position must be given in a
    /// frame whose floor is at y 0.
    /// </summary>
    static void HangingLamp(MeshSet set, Vector3 at)
    {
        MeshBuilder s = set.Solid;
        s.AddBoxMinMax(at + new Vector3(-0.01f, 0.1f, -0.01f), new Vector3(at.X + 0.01f, CeilingHeight, at.Z + 0.01f), Color.Hex("#111111"));
        s.AddBoxMinMax(at + new Vector3(-0.22f, 0.05f, -0.22f), at + new Vector3(0.22f, 0.14f, 0.22f), Color.Hex("#2F3A2E"));
        set.For(GameMaterials.BulbGlow).AddBox(at, new Vector3(0.12f, 0.12f, 0.12f), Color.White);
    }

    // ---- rooms ----

    /// <summary>
    /// A room's furniture and lamp, in a local frame 6 m wide (x) and 13 m deep (z) whose +X side opens to the hall.
    /// The doorway from the hall reaches local z -1.5..1.5 on the +X side; that stays clear.
    /// </summary>
    public static Transform Room(SafeHouseRoom kind, SafeHouseStyle style, string name)
    {
        // The room is built around its own origin and left there. SafeHouse receives it through
        // Arrange along with the posts, and the turn of a post is what points the open +X side at
        // the hall.
        var room = new SceneObject(name);
        Transform r = room.Transform;
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        switch (kind)
        {
            case SafeHouseRoom.Bunks:
                // The beds stand at z -5.2, -0.1 and 2.8. The extra 2.2 from the second bed on
                // opens a 3 m gap after the first, and all of them keep to the far -X side, away
                // from the doorway.
                for (int i = 0; i < 3; i++) BunkBed(s, r, new Vector3(-2.1f, 0f, -5.2f + i * 2.9f + (i > 0 ? 2.2f : 0f)));
                Crate(s, new Vector3(1.9f, 0f, -5.6f), 0.8f, Color.Hex("#4B5233"));
                // Its base is at 0.8, the size of the crate below, so changing that size means
                // changing this height.
                Crate(s, new Vector3(1.9f, 0.8f, -5.6f), 0.6f, Color.Hex("#5A6240"));
                s.AddQuad(new Vector3(0.2f, 0.01f, 4f), Vector3.UnitY, Vector3.UnitZ, 2.2f, 3f, Color.Hex("#2E3B4F"));
                break;
            case SafeHouseRoom.Kitchen:
                s.AddBoxMinMax(new Vector3(-3f, 0f, -6.3f), new Vector3(-2.3f, 0.95f, 6.3f), Color.Hex("#7A705F"));
                s.AddBoxMinMax(new Vector3(-3.05f, 0.95f, -6.3f), new Vector3(-2.2f, 1.0f, 6.3f), Color.Hex("#A59C88"));
                // One collider for the cupboards and the worktop: it takes the worktop's front
                // edge at x -2.2 and its top at y 1.0.
                SceneKit.SolidMinMax("Counter", r, new Vector3(-3f, 0f, -6.3f), new Vector3(-2.2f, 1f, 6.3f));
                s.AddBoxMinMax(new Vector3(-3f, 0f, 4.6f), new Vector3(-2.2f, 1.9f, 5.6f), Color.Hex("#C9C6BA"));
                Table(s, r, new Vector3(0f, 0f, -4f));
                for (int i = 0; i < 8; i++) s.AddBoxMinMax(new Vector3(-2.9f, 1.0f, -5f + i * 0.7f), new Vector3(-2.65f, 1.3f, -4.7f + i * 0.7f), ShelfColor(i));
                Shelf(s, r, new Vector3(1.7f, 0f, 5.2f));
                break;
            case SafeHouseRoom.Armoury:
                Shelf(s, r, new Vector3(-2.4f, 0f, -4.5f));
                Shelf(s, r, new Vector3(-2.4f, 0f, 3.5f));
                // A two by two stack: i % 2 picks the column and the whole-number i / 2 the layer.
                // Crate 3 lands at x -1.25, y 0.85. Columns are 0.95 apart for crates of 0.85,
                // leaving a 10 cm gap, while the layers touch.
                for (int i = 0; i < 4; i++) Crate(s, new Vector3(-2.2f + (i % 2) * 0.95f, (i / 2) * 0.85f, -1.2f), 0.85f, Color.Hex("#4B5233"));
                s.AddBoxMinMax(new Vector3(0.4f, 0f, 4.2f), new Vector3(2.4f, 0.9f, 5.2f), Color.Hex("#5B4431"));
                SceneKit.SolidMinMax("Bench", r, new Vector3(0.4f, 0f, 4.2f), new Vector3(2.4f, 0.9f, 5.2f));
                for (int i = 0; i < 5; i++) s.AddBoxMinMax(new Vector3(-2.95f, 1.1f, 0.8f + i * 0.35f), new Vector3(-2.85f, 2.1f, 0.9f + i * 0.35f), Color.Hex("#1E2022"));
                break;
            case SafeHouseRoom.Infirmary:
                for (int i = 0; i < 2; i++)
                {
                    // The cots stand at z -4.6 and 4.0, leaving the middle of the wall for the
                    // cabinet at z -1.4..0.2.
                    Vector3 at = new(-2.1f, 0f, -4.6f + i * 8.6f);
                    s.AddBoxMinMax(at + new Vector3(-0.5f, 0.35f, -1f), at + new Vector3(0.5f, 0.55f, 1f), Color.Hex("#B9B8B0"));
                    s.AddBoxMinMax(at + new Vector3(-0.5f, 0f, -1f), at + new Vector3(-0.4f, 0.35f, 1f), Color.Hex("#6E6E6A"));
                    s.AddBoxMinMax(at + new Vector3(0.4f, 0f, -1f), at + new Vector3(0.5f, 0.35f, 1f), Color.Hex("#6E6E6A"));
                    SceneKit.SolidMinMax("Cot", r, at + new Vector3(-0.5f, 0f, -1f), at + new Vector3(0.5f, 0.55f, 1f));
                    s.AddCylinder(at + new Vector3(0.8f, 0f, -0.9f), 0.025f, 1.8f, 5, Color.Hex("#9A9A9A"));
                }
                s.AddBoxMinMax(new Vector3(-3f, 0f, -1.4f), new Vector3(-2.4f, 1.9f, 0.2f), Color.Hex("#D8D6CC"));
                s.AddQuad(new Vector3(-2.39f, 1.4f, -0.6f), Vector3.UnitX, Vector3.UnitY, 0.45f, 0.12f, Color.Hex("#A0141A"));
                // The upright bar of the cross lies 1 mm in front of the level one, as the two
                // would otherwise flicker where they overlap.
                s.AddQuad(new Vector3(-2.389f, 1.4f, -0.6f), Vector3.UnitX, Vector3.UnitY, 0.12f, 0.45f, Color.Hex("#A0141A"));
                SceneKit.SolidMinMax("MedCabinet", r, new Vector3(-3f, 0f, -1.4f), new Vector3(-2.4f, 1.9f, 0.2f));
                break;
            // Takes any kind without a case of its own, so a new SafeHouseRoom value gets this
            // desk room until a case is added for it.
            default:
                s.AddBoxMinMax(new Vector3(-3f, 0f, -2f), new Vector3(-1.9f, 0.8f, 2f), Color.Hex("#4A3A2C"));
                SceneKit.SolidMinMax("Desk", r, new Vector3(-3f, 0f, -2f), new Vector3(-1.9f, 0.8f, 2f));
                s.AddBoxMinMax(new Vector3(-2.9f, 0.8f, -1.5f), new Vector3(-2.3f, 1.25f, -0.4f), Color.Hex("#2F3A2E"));
                s.AddBoxMinMax(new Vector3(-2.9f, 0.8f, 0.2f), new Vector3(-2.4f, 1.1f, 1.2f), Color.Hex("#3A3A36"));
                set.For(GameMaterials.WindowWarm).AddQuad(new Vector3(-2.29f, 1.05f, -0.95f), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.14f, Color.White);
                set.For(GameMaterials.RedGlow).AddBox(new Vector3(-2.6f, 1.3f, -1.3f), new Vector3(0.05f, 0.05f, 0.05f), Color.White);
                s.AddQuad(new Vector3(-2.98f, 1.9f, 3.5f), Vector3.UnitX, Vector3.UnitY, 2.4f, 1.4f, Color.Hex("#A89878"));
                // The strips climb in steps of 0.2 across the panel drawn just before, from y 1.5
                // to 2.3 and z 3 to 3.8, and lie 5 mm in front of it.
                for (int i = 0; i < 5; i++) s.AddQuad(new Vector3(-2.975f, 1.5f + i * 0.2f, 3f + i * 0.2f), Vector3.UnitX, Vector3.UnitY, 1.1f, 0.03f, Color.Hex("#8E1F18"));
                BunkBed(s, r, new Vector3(-2.1f, 0f, -5.2f));
                Crate(s, new Vector3(1.8f, 0f, 5.4f), 0.8f, Color.Hex("#4B5233"));
                break;
        }
        Vector3 lampAt = new(-0.6f, CeilingHeight - 0.6f, 0f);
        HangingLamp(set, lampAt);
        SceneKit.PointLight("RoomLamp", r, lampAt - new Vector3(0f, 0.2f, 0f), style.lamp, 9f, 1.3f);
        set.Emit(r, name);
        return r;
    }

    /// <summary>
    /// Cycles through four colours so that neighbouring goods differ: 5 gives the same colour as 1.
    /// The last arm takes remainder 3.
    /// </summary>
    static Color ShelfColor(int i) => (i % 4) switch
    {
        0 => Color.Hex("#8E1F18"),
        1 => Color.Hex("#C0A040"),
        2 => Color.Hex("#3B5A7A"),
        _ => Color.Hex("#5A7A3B"),
    };

    /// <summary>
    /// The position is the centre of the bed's footprint at floor level; Table and Shelf follow the
    /// same rule.
    /// </summary>
    static void BunkBed(MeshBuilder s, Transform r, Vector3 at)
    {
        Color frame = Color.Hex("#3C4038"), mattress = Color.Hex("#6B6A5A"), blanket = Color.Hex("#3E4A33");
        for (int k = 0; k < 4; k++)
        {
            // Bit arithmetic on k walks the four corners: its parity picks the x side and its half
            // the z side, so k = 2 is the corner (-0.5, 1). Table and Shelf place their legs in
            // the same way.
            float x = k % 2 == 0 ? -0.5f : 0.5f, z = k < 2 ? -1f : 1f;
            s.AddBoxMinMax(at + new Vector3(x - 0.04f, 0f, z - 0.04f), at + new Vector3(x + 0.04f, 1.8f, z + 0.04f), frame, true);
        }
        foreach (float y in new[] { 0.35f, 1.35f })
        {
            s.AddBoxMinMax(at + new Vector3(-0.5f, y, -1f), at + new Vector3(0.5f, y + 0.18f, 1f), mattress);
            s.AddBoxMinMax(at + new Vector3(-0.48f, y + 0.18f, -0.3f), at + new Vector3(0.48f, y + 0.24f, 0.98f), blanket);
        }
        // One box around the whole bed, lower space included, so the player cannot get between the
        // bunks. It goes just past the posts, which reach 0.54 and 1.04.
        SceneKit.SolidMinMax("Bunk", r, at + new Vector3(-0.55f, 0f, -1.05f), at + new Vector3(0.55f, 1.8f, 1.05f));
    }

    static void Table(MeshBuilder s, Transform r, Vector3 at)
    {
        Color wood = Color.Hex("#6A4E36");
        s.AddBoxMinMax(at + new Vector3(-0.8f, 0.72f, -0.5f), at + new Vector3(0.8f, 0.78f, 0.5f), wood);
        for (int k = 0; k < 4; k++)
        {
            float x = k % 2 == 0 ? -0.7f : 0.7f, z = k < 2 ? -0.4f : 0.4f;
            s.AddBoxMinMax(at + new Vector3(x - 0.04f, 0f, z - 0.04f), at + new Vector3(x + 0.04f, 0.72f, z + 0.04f), Shade(wood, 0.8f), true);
        }
        for (int k = -1; k <= 1; k += 2)
        {
            // The seats are centred 1.1 m out, which leaves 8 cm between them and the table top.
            // They are drawn only; the collider below covers the table alone.
            Vector3 c = at + new Vector3(k * 1.1f, 0f, 0f);
            s.AddBoxMinMax(c + new Vector3(-0.22f, 0.42f, -0.22f), c + new Vector3(0.22f, 0.47f, 0.22f), Shade(wood, 0.9f));
            s.AddBoxMinMax(c + new Vector3(-0.2f, 0f, -0.2f), c + new Vector3(0.2f, 0.42f, 0.2f), Shade(wood, 0.7f), true);
        }
        SceneKit.SolidMinMax("Table", r, at + new Vector3(-0.8f, 0f, -0.5f), at + new Vector3(0.8f, 0.78f, 0.5f));
    }

    static void Shelf(MeshBuilder s, Transform r, Vector3 at)
    {
        Color metal = Color.Hex("#4E524C");
        for (int k = 0; k < 4; k++)
        {
            float x = k % 2 == 0 ? -0.3f : 0.3f, z = k < 2 ? -0.9f : 0.9f;
            s.AddBoxMinMax(at + new Vector3(x - 0.03f, 0f, z - 0.03f), at + new Vector3(x + 0.03f, 2f, z + 0.03f), metal, true);
        }
        for (int i = 0; i < 4; i++)
        {
            // Boards at 0.2, 0.75, 1.3 and 1.85 leave 0.51 m between them, enough for the 0.3 m
            // boxes.
            float y = 0.2f + i * 0.55f;
            s.AddBoxMinMax(at + new Vector3(-0.32f, y, -0.92f), at + new Vector3(0.32f, y + 0.04f, 0.92f), metal);
            for (int j = 0; j < 3; j++)
            {
                Vector3 c = at + new Vector3(-0.1f + (j % 2) * 0.15f, y + 0.04f, -0.6f + j * 0.6f);
                // Adding i and j moves the colours along by one on each board, so no two boxes in
                // the same column share a colour. The middle box of each board is also set 15 cm
                // further along x.
                s.AddBoxMinMax(c + new Vector3(-0.15f, 0f, -0.2f), c + new Vector3(0.15f, 0.3f, 0.2f), ShelfColor(i + j));
            }
        }
        SceneKit.SolidMinMax("Shelf", r, at + new Vector3(-0.35f, 0f, -0.95f), at + new Vector3(0.35f, 2f, 0.95f));
    }

    /// <summary>
    /// The position is the centre of the base, so a crate can be stacked by giving it the height of
    /// the one below. It only draws, which is why it needs no parent transform, and its dark band
    /// is on the +Z face alone.
    /// </summary>
    static void Crate(MeshBuilder s, Vector3 at, float size, Color color)
    {
        s.AddBoxMinMax(at + new Vector3(-size * 0.5f, 0f, -size * 0.5f), at + new Vector3(size * 0.5f, size, size * 0.5f), color, true);
        s.AddQuad(at + new Vector3(0f, size * 0.5f, size * 0.5f + 0.005f), Vector3.UnitZ, Vector3.UnitY, size * 0.8f, 0.06f, Shade(color, 0.6f));
    }

    /// <summary>
    /// The posts the rooms swap between (west and east wing, each turned so its room opens to the hall), the
    /// places of the board, cabinet and locker, and the <see cref="SafeHouse"/> that arranges them.
    /// </summary>
    public static SafeHouse Arrange(Transform[] rooms)
    {
        // A room 6 m wide centred on x -6.75 fills -9.75..-3.75, between the outer wall at -10 and
        // the wing wall's face at -3.6. The 180 degree turn in the east wing brings the room's +X
        // side round to face the hall.
        var posts = new Transform[]
        {
            SceneKit.Marker("RoomPostWest", null, new Vector3(-6.75f, 0f, 1f), 0f),
            SceneKit.Marker("RoomPostEast", null, new Vector3(6.75f, 0f, 1f), 180f),
        };
        // Templates face +Z, so the half turn makes the board look south into the hall. At 0.45
        // from the wall, the back of its collider still has 25 cm to spare.
        Transform resultPos = SceneKit.Marker("ResultPos", null, new Vector3(-1.2f, 0f, North - 0.45f), 180f);
        // Where a person stands to read the board (scripted runs walk the player there).
        SceneKit.Marker(ResultViewPlace, null, new Vector3(-2.4f, 0f, North - 3.6f), 0f);
        // Turned by 90 degrees, the cabinet looks along +X with its back at x -3.35, 5 cm off the
        // wing wall. It covers z -3.25..-1.95, south of the doorway that starts at 0.
        var cabinetAt = new Vector3(-Partition + 0.45f, 0f, -2.6f);
        SceneKit.Marker(SafeHouse.CabinetPlace, null, cabinetAt, 90f);
        // The shop stands at the cabinet at counter height facing into it, so the player walks up to its front and
        // the camera looks at the counter, not the floor.
        GunShopBuilder.Build(cabinetAt + new Vector3(0f, GunShopBuilder.CounterHeight, 0f), -90f);
        // Mirrors the cabinet across the hall: turned by -90 it looks along -X, its back 5 cm off
        // the east wing wall. The clothing menu shares this place and angle, unlike the gun shop,
        // which is turned against its cabinet.
        var lockerAt = new Vector3(Partition - 0.4f, 0f, -2.6f);
        SceneKit.Marker(SafeHouse.LockerPlace, null, lockerAt, -90f);
        ClothingMenuBuilder.Build(lockerAt, -90f);
        // The emergency box against the east wall of the hall, north of the wing's doorway.
        EmergencyBoxBuilder.Build(new Vector3(Partition - 0.48f, 0f, 4.8f), 90f);

        var o = new SceneObject("SafeHouse");
        // The object is active here, so the fields below are filled only after AddComponent
        // returns, and SafeHouse cannot count on them any earlier than that.
        SafeHouse house = o.AddComponent<SafeHouse>();
        house.roomPosts = posts;
        house.rooms = rooms;
        house.result = Assets.Load(ResultPath);
        house.gunCabinet = Assets.Load(GunCabinetPath);
        house.clothLocker = Assets.Load(ClothLockerPath);
        house.resultPos = resultPos;
        return house;
    }

    /// <summary>The day counter on the north wall, above the results board.</summary>
    public static void DayBoard(Color color)
    {
        Vector3 wall = new(-1.2f, 0f, North - 0.02f);
        SceneKit.WorldText("DayCaption", null, "DAY", wall + new Vector3(-1.05f, 2.75f, 0f), Vector3.UnitZ, 0.18f, color, false);
        TextMesh label = SceneKit.WorldText("DayLabel", null, "000", wall + new Vector3(0.15f, 2.75f, 0f), Vector3.UnitZ, 0.32f, color, false);
        // Goes on the number alone; the caption beside it is fixed text.
        label.SceneObject.AddComponent<DayLabel>();
    }

    /// <summary>Spawn point, camera, HUD and player of a safe house, and the front exit to the street.</summary>
    public static void PlayerAndFrontExit(string levelToLoad)
    {
        // Spawn and camera have to exist first because PlayerAndHud takes both. The camera starts
        // 2.5 m behind the spawn point and slightly to its right.
        Transform spawn = SceneKit.SpawnPoint(SpawnPosition, 0f);
        Camera camera = SceneKit.MainCamera(SpawnPosition + new Vector3(0.45f, 2.3f, -2.5f), Quaternion.Identity, 60f);
        SceneKit.Exit("ExitStreet", levelToLoad, FrontExitCentre, FrontExitSize);
        SceneKit.PlayerAndHud(spawn, camera);
    }

    /// <summary>
    /// A whole house with a door to the street and one to the alley: the shell in <paramref name="style"/>, the
    /// interior sky fading to <paramref name="fog"/>, two rooms in the wings, the day board, the player and both exits.
    /// </summary>
    public static void StreetAndAlleyHouse(SafeHouseStyle style, Color fog, (SafeHouseRoom kind, string name) first,
        (SafeHouseRoom kind, string name) second, Color dayBoard)
    {
        Sky.Interior(style.ambient, fog, 20f, 60f);
        // The back door has to be asked for here because the alley exit added at the end lies
        // behind the north wall; without the door that wall would be solid.
        Shell(style, true);
        var rooms = new[]
        {
            Room(first.kind, style, first.name),
            Room(second.kind, style, second.name),
        };
        // Needs both rooms finished, since it passes the array straight to the SafeHouse
        // component.
        Arrange(rooms);
        DayBoard(dayBoard);
        PlayerAndFrontExit(LoadNewLevel.OrdinaryExit);
        SceneKit.Exit("ExitAlley", LoadNewLevel.ParkLevel, BackExitCentre, BackExitSize);
    }

    // ---- templates ----

    /// <summary>The results board: a chalk board on legs with "RESULTS" across the top and the results panel on its slate, facing +Z.</summary>
    public static SceneObject ResultBoard()
    {
        SceneObject t = SceneObject.CreateTemplate("ResultBoard");
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        Color wood = Color.Hex("#5B4431"), slate = Color.Hex("#1F2B24"), chalk = Color.Hex("#B9BDB2");
        s.AddBoxMinMax(new Vector3(-1.2f, 0.9f, -0.08f), new Vector3(1.2f, 2.45f, 0.02f), wood);
        // The slate is 5 mm in front of the wood, and the title and the results panel are at 0.04,
        // in front of both.
        s.AddQuad(new Vector3(0f, 1.65f, 0.025f), Vector3.UnitZ, Vector3.UnitY, 2.2f, 1.35f, slate);
        for (int k = -1; k <= 1; k += 2) s.AddBoxMinMax(new Vector3(k * 1.05f - 0.05f, 0f, -0.12f), new Vector3(k * 1.05f + 0.05f, 0.95f, -0.02f), Shade(wood, 0.8f), true);
        set.Emit(t.Transform, "Board");
        SceneKit.WorldText("Title", t.Transform, "RESULTS", new Vector3(0f, 2.22f, 0.04f), -Vector3.UnitZ, 0.16f, chalk, false);
        // The panel is 1.05 m high, so centred on 1.55 it covers y 1.025..2.075. That keeps it on
        // the slate, which ends at 2.325, and below the title at 2.22.
        ResultBoardBuilder.Build(t.Transform, new Vector3(0f, 1.55f, 0.04f));
        var collider = new SceneObject("Collider", t.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.05f);
        collider.AddComponent<BoxCollider>().size = new Vector3(2.4f, 2.4f, 0.3f);
        return t;
    }

    /// <summary>The gun cabinet: a steel cabinet with glass doors and rifles inside, facing +Z.</summary>
    public static SceneObject GunCabinet()
    {
        SceneObject t = SceneObject.CreateTemplate("GunCabinet");
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        Color steel = Color.Hex("#3F4A3A"), glass = Color.Hex("#1A222A"), gun = Color.Hex("#111213");
        s.AddBoxMinMax(new Vector3(-0.65f, 0f, -0.3f), new Vector3(0.65f, 2.1f, 0.25f), steel, true);
        // The front is built up in thin layers over the steel face at z 0.25: glass at 0.255, guns
        // at 0.258, stocks at 0.259 and the middle bar at 0.26. A new detail needs a depth of its
        // own or it will flicker against its neighbours.
        s.AddQuad(new Vector3(0f, 1.1f, 0.255f), Vector3.UnitZ, Vector3.UnitY, 1.1f, 1.6f, glass);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.4f + i * 0.27f;
            s.AddQuad(new Vector3(x, 1.1f, 0.258f), Vector3.UnitZ, Vector3.UnitY, 0.07f, 1.3f, gun);
            s.AddQuad(new Vector3(x + 0.03f, 0.6f, 0.259f), Vector3.UnitZ, Vector3.UnitY, 0.12f, 0.3f, Shade(CityKit.Wood, 0.9f));
        }
        s.AddQuad(new Vector3(0f, 1.1f, 0.26f), Vector3.UnitZ, Vector3.UnitY, 0.04f, 1.6f, steel);
        set.For(GameMaterials.RedGlow).AddBox(new Vector3(0.5f, 1.95f, 0.26f), new Vector3(0.05f, 0.05f, 0.02f), Color.White);
        set.Emit(t.Transform, "Cabinet");
        SceneKit.WorldText("Label", t.Transform, "GUNS", new Vector3(0f, 1.98f, 0.27f), -Vector3.UnitZ, 0.12f, Color.Hex("#C9C3A8"), false);
        var collider = new SceneObject("Collider", t.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        // Depth 0.6 around the centre reaches z 0.3, which takes in the light and the label in
        // front of the doors.
        collider.AddComponent<BoxCollider>().size = new Vector3(1.3f, 2.1f, 0.6f);
        return t;
    }

    /// <summary>The clothes locker: two tall steel lockers with vents, facing +Z.</summary>
    public static SceneObject ClothLocker()
    {
        SceneObject t = SceneObject.CreateTemplate("ClothLocker");
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        Color steel = Color.Hex("#3E4E5E"), dark = Color.Hex("#1A2028");
        for (int k = 0; k < 2; k++)
        {
            // The two lockers are centred on x -0.27 and 0.27 and are 0.52 wide, leaving a 2 cm
            // gap. The second is a little darker so that the pair reads as two.
            float x = -0.27f + k * 0.54f;
            s.AddBoxMinMax(new Vector3(x - 0.26f, 0f, -0.25f), new Vector3(x + 0.26f, 1.95f, 0.25f), Shade(steel, k == 0 ? 1f : 0.9f), true);
            for (int v = 0; v < 4; v++) s.AddQuad(new Vector3(x, 1.6f + v * 0.06f, 0.255f), Vector3.UnitZ, Vector3.UnitY, 0.3f, 0.025f, dark);
            s.AddQuad(new Vector3(x + 0.18f, 1.0f, 0.256f), Vector3.UnitZ, Vector3.UnitY, 0.03f, 0.14f, Color.Hex("#8A8C8E"));
        }
        set.Emit(t.Transform, "Locker");
        SceneKit.WorldText("Label", t.Transform, "CLOTHES", new Vector3(0f, 1.85f, 0.27f), -Vector3.UnitZ, 0.1f, Color.Hex("#C9C3A8"), false);
        var collider = new SceneObject("Collider", t.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, 0.975f, 0f);
        collider.AddComponent<BoxCollider>().size = new Vector3(1.1f, 1.95f, 0.5f);
        return t;
    }

    /// <summary>
    /// Multiplies the colour channels and keeps alpha. Factors above 1 brighten, as the floor
    /// planks (up to 1.1) and window boards (up to 1.2) do, and nothing is clamped here: 0.95 at
    /// 1.1 gives 1.045.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
