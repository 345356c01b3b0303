using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Builds the night city: asphalt with lane markings, pavements with kerbs, blocks of brick and plaster
/// buildings with lit windows, sodium street lamps, parked cars and street clutter. Ground and small props are
/// merged into a few meshes per material; every building is one mesh per material with one box collider.
/// Choices come from a seeded source so a scene looks the same every time it loads.
/// </summary>
public sealed class CityKit
{
    public const float KerbHeight = 0.15f;
    const float GroundDepth = 0.5f;
    /// <summary>How far the solid bodies under the ground stay below its surface.</summary>
    const float UnderSurface = 0.01f;
    const float PoolSize = 9f;

    public static readonly Color Asphalt = Color.Hex("#2A2C30");
    public static readonly Color AsphaltPatch = Color.Hex("#222327");
    public static readonly Color PavementColor = Color.Hex("#5E5F61");
    public static readonly Color PavementJoint = Color.Hex("#4C4D4F");
    public static readonly Color KerbColor = Color.Hex("#7C7D7E");
    public static readonly Color Marking = Color.Hex("#C8C3AE");
    public static readonly Color Blood = Color.Hex("#5A0A0A");
    public static readonly Color DarkGlass = Color.Hex("#131A25");
    public static readonly Color Concrete = Color.Hex("#8A877F");
    public static readonly Color Rust = Color.Hex("#6B3A22");
    public static readonly Color Wood = Color.Hex("#5B4431");

    static readonly Color[] Bricks = { Color.Hex("#7A3B2E"), Color.Hex("#8B4536"), Color.Hex("#6B3426"), Color.Hex("#924A35"), Color.Hex("#74402F") };
    static readonly Color[] Plasters = { Color.Hex("#B4A586"), Color.Hex("#A89878"), Color.Hex("#C0AF90"), Color.Hex("#9C8F74"), Color.Hex("#A99C83") };
    static readonly Color[] Others = { Color.Hex("#6E6D68"), Color.Hex("#56605A"), Color.Hex("#5F5A66"), Color.Hex("#7E7462") };
    static readonly Color[] Paints = { Color.Hex("#7D1E1A"), Color.Hex("#20344F"), Color.Hex("#3B4A36"), Color.Hex("#B9B5A8"), Color.Hex("#2A2A2C"), Color.Hex("#8C6A2A"), Color.Hex("#4F5D66") };
    static readonly Color[] Awnings = { Color.Hex("#6A1A1A"), Color.Hex("#1F3D34"), Color.Hex("#2C3550"), Color.Hex("#6B5320") };
    static readonly string[] ShopNames = { "PHARMACY", "LIQUOR", "DINER", "PAWN", "LAUNDRY", "HARDWARE", "GROCERY", "BAR", "MOTEL", "GUNS", "DELI", "TATTOO" };
    static readonly Color[] NeonColors = { new(1f, 0.3f, 0.25f), new(0.4f, 0.9f, 1f), new(1f, 0.75f, 0.3f), new(0.95f, 0.4f, 0.9f) };

    readonly Transform root;
    readonly MeshSet ground = new();
    readonly MeshSet props = new();
    int buildingCount;
    int flushCount;

    /// <summary>The seeded source of every choice the kit makes.</summary>
    public readonly Random rng;
    /// <summary>Window detail: frames, boarded windows and shopfront dressing (off for the far city of the title).</summary>
    public bool detailed = true;
    /// <summary>Street lamps get a real point light only within this distance of <see cref="lightCentre"/>.</summary>
    public float lightRadius = float.MaxValue;
    public Vector3 lightCentre;
    /// <summary>The share of upper-floor windows that are lit.</summary>
    public float litShare = 0.28f;
    /// <summary>Windows also on the side facing away from the street (off where nobody can see it).</summary>
    public bool backWindows = true;

    public int LampLights { get; private set; }

    /// <summary>The heads of the street lamps built so far (where light maps get their warm pools).</summary>
    public readonly List<Vector3> lampHeads = new();
    /// <summary>Buildings, cars, awnings and barriers built so far, as they darken the ground in light maps.</summary>
    public readonly List<LightmapShape> shades = new();
    /// <summary>When set, the ground meshes get light-map coordinates over this x–z rectangle of the root's frame.</summary>
    public UiRect? lightmapArea;
    /// <summary>The renderers of the ground meshes written so far.</summary>
    public readonly List<MeshRenderer> groundRenderers = new();

    public CityKit(Transform root, int seed)
    {
        this.root = root;
        rng = new Random(seed);
    }

    public Transform Root => root;

    float Range(float a, float b) => a + (b - a) * (float)rng.NextDouble();
    bool Chance(float p) => rng.NextDouble() < p;
    T Pick<T>(T[] items) => items[rng.Next(items.Length)];

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    Color Vary(Color c, float amount) => Shade(c, 1f + Range(-amount, amount));

    /// <summary>Writes out the merged ground and props meshes gathered so far.</summary>
    public void Flush()
    {
        flushCount++;
        groundRenderers.AddRange(ground.Emit(root, "Ground" + flushCount, lightmapArea));
        props.Emit(root, "Props" + flushCount);
    }

    void FlushIfLarge()
    {
        if (ground.Solid.VertexCount > 30000 || props.Solid.VertexCount > 30000) Flush();
    }

    // ---- ground ----

    /// <summary>Asphalt from (x0, z0) to (x1, z1) with its top at height 0; a dashed centre line along its length when asked.</summary>
    public void Road(float x0, float z0, float x1, float z1, bool centreLine = true, bool cracks = true)
    {
        MeshBuilder g = ground.Solid;
        g.AddBoxMinMax(new Vector3(x0, -GroundDepth, z0), new Vector3(x1, 0f, z1), Asphalt, true);
        GroundSolid("Road", new Vector3(x0, -GroundDepth, z0), new Vector3(x1, 0f, z1));
        bool alongZ = z1 - z0 >= x1 - x0;
        if (centreLine)
        {
            float length = alongZ ? z1 - z0 : x1 - x0;
            float mid = alongZ ? (x0 + x1) * 0.5f : (z0 + z1) * 0.5f;
            for (float s = 1.5f; s + 3f <= length; s += 6f)
            {
                Vector3 c = alongZ ? new Vector3(mid, 0.006f, z0 + s + 1.5f) : new Vector3(x0 + s + 1.5f, 0.006f, mid);
                if (alongZ) g.AddQuad(c, Vector3.UnitY, Vector3.UnitZ, 0.15f, 3f, Marking);
                else g.AddQuad(c, Vector3.UnitY, Vector3.UnitX, 0.15f, 3f, Marking);
            }
        }
        if (!cracks) return;
        int patches = (int)((x1 - x0) * (z1 - z0) / 60f);
        for (int i = 0; i < patches; i++)
        {
            var c = new Vector3(Range(x0 + 0.5f, x1 - 0.5f), 0.004f, Range(z0 + 0.5f, z1 - 0.5f));
            Vector3 up = Vector3.Normalize(new Vector3(Range(-1f, 1f), 0f, Range(-1f, 1f)) + Vector3.UnitZ * 0.01f);
            g.AddQuad(c, Vector3.UnitY, up, Range(0.6f, 2.2f), Range(0.5f, 1.8f), Shade(AsphaltPatch, Range(0.85f, 1.1f)));
        }
        FlushIfLarge();
    }

    /// <summary>A zebra crossing across a road running along Z (or X).</summary>
    public void Crossing(Vector3 centre, float roadWidth, bool roadAlongZ)
    {
        MeshBuilder g = ground.Solid;
        for (float s = -roadWidth * 0.5f + 0.5f; s < roadWidth * 0.5f - 0.3f; s += 1.1f)
        {
            Vector3 c = centre + (roadAlongZ ? new Vector3(s + 0.3f, 0.006f, 0f) : new Vector3(0f, 0.006f, s + 0.3f));
            g.AddQuad(c, Vector3.UnitY, roadAlongZ ? Vector3.UnitZ : Vector3.UnitX, 0.55f, 3f, Marking);
        }
    }

    /// <summary>
    /// A pavement slab from (x0, z0) to (x1, z1), 0.15 high, with paving joints and a kerb stone along the side
    /// facing <paramref name="kerbSide"/> (a unit axis; zero for none).
    /// </summary>
    public void Pavement(float x0, float z0, float x1, float z1, Vector3 kerbSide)
    {
        MeshBuilder g = ground.Solid;
        g.AddBoxMinMax(new Vector3(x0, -GroundDepth, z0), new Vector3(x1, KerbHeight, z1), PavementColor, true);
        GroundSolid("Pavement", new Vector3(x0, -GroundDepth, z0), new Vector3(x1, KerbHeight, z1));
        bool alongZ = z1 - z0 >= x1 - x0;
        float y = KerbHeight + 0.004f;
        if (alongZ)
        {
            for (float z = z0 + 1.8f; z < z1; z += 1.8f) g.AddQuad(new Vector3((x0 + x1) * 0.5f, y, z), Vector3.UnitY, Vector3.UnitZ, x1 - x0, 0.05f, PavementJoint);
        }
        else
        {
            for (float x = x0 + 1.8f; x < x1; x += 1.8f) g.AddQuad(new Vector3(x, y, (z0 + z1) * 0.5f), Vector3.UnitY, Vector3.UnitX, z1 - z0, 0.05f, PavementJoint);
        }
        if (kerbSide == Vector3.Zero) return;
        Vector3 mn, mx;
        if (kerbSide.X > 0.5f) { mn = new Vector3(x1 - 0.2f, 0f, z0); mx = new Vector3(x1 + 0.01f, KerbHeight + 0.01f, z1); }
        else if (kerbSide.X < -0.5f) { mn = new Vector3(x0 - 0.01f, 0f, z0); mx = new Vector3(x0 + 0.2f, KerbHeight + 0.01f, z1); }
        else if (kerbSide.Z > 0.5f) { mn = new Vector3(x0, 0f, z1 - 0.2f); mx = new Vector3(x1, KerbHeight + 0.01f, z1 + 0.01f); }
        else { mn = new Vector3(x0, 0f, z0 - 0.01f); mx = new Vector3(x1, KerbHeight + 0.01f, z0 + 0.2f); }
        g.AddBoxMinMax(mn, mx, KerbColor, true);
        FlushIfLarge();
    }

    /// <summary>Flat ground of any colour (grass, gravel, a parking lot) with its top at <paramref name="top"/>.</summary>
    public void Ground(float x0, float z0, float x1, float z1, float top, Color color)
    {
        ground.Solid.AddBoxMinMax(new Vector3(x0, top - GroundDepth, z0), new Vector3(x1, top, z1), color, true);
        GroundSolid("Ground", new Vector3(x0, top - GroundDepth, z0), new Vector3(x1, top, z1));
    }

    /// <summary>
    /// The solid body under a piece of ground, its top a hair below the surface: whatever looks down at the ground
    /// (the player's light probe, props settling) meets the ground's own surface first, which carries the
    /// light-map coordinates, and the body still stops anything that falls through.
    /// </summary>
    void GroundSolid(string name, Vector3 min, Vector3 max)
    {
        SceneKit.SolidMinMax(name, root, min, max - new Vector3(0f, UnderSurface, 0f));
    }

    /// <summary>A flat strip laid on the ground (paths, markings, stains), no collider.</summary>
    public void Decal(Vector3 centre, Vector3 along, float length, float width, Color color)
    {
        ground.Solid.AddQuad(centre, Vector3.UnitY, along, width, length, color);
    }

    /// <summary>
    /// A dark stain of blood on the ground: a few overlapping splats of the blood atlas, each of its own shape,
    /// size and turn, lying just above the surface and lit by the light map like the ground under them.
    /// </summary>
    public void BloodStain(Vector3 centre, float size)
    {
        MeshBuilder g = ground.For(WeaponEffects.BloodSplatMaterial);
        int shape = rng.Next(WeaponEffects.SplatTiles.Length);
        for (int i = 0; i < 3; i++)
        {
            Vector3 c = centre + new Vector3(Range(-size, size) * 0.3f, 0.008f + i * 0.002f, Range(-size, size) * 0.3f);
            float turn = Range(0f, MathF.Tau);
            Vector3 up = new(MathF.Sin(turn), 0f, MathF.Cos(turn));
            float across = size * (i == 0 ? 1.6f : Range(0.6f, 1.1f));
            Color tone = Shade(Color.White, Range(0.8f, 1f));
            g.AddQuad(c, Vector3.UnitY, up, across, across * Range(0.8f, 1.2f), tone, WeaponEffects.SplatTiles[(shape + i) % WeaponEffects.SplatTiles.Length]);
        }
    }

    // ---- buildings ----

    /// <summary>
    /// A building on the footprint (x0, z0)–(x1, z1), <paramref name="height"/> high, with a shopfront or entrance
    /// on the side facing <paramref name="front"/> and windows on every side.
    /// </summary>
    public void Building(float x0, float z0, float x1, float z1, float height, Vector3 front)
    {
        buildingCount++;
        string name = "Building" + buildingCount;
        var set = new MeshSet();
        MeshBuilder s = set.Solid;

        int family = rng.Next(10);
        Color wall = family < 5 ? Pick(Bricks) : family < 9 ? Pick(Plasters) : Pick(Others);
        wall = Vary(wall, 0.08f);
        Color trim = family < 5 ? Shade(Color.Hex("#B7AC98"), Range(0.8f, 1f)) : Shade(wall, Range(0.7f, 0.82f));
        Color plinth = Shade(wall, 0.6f);
        float groundFloor = 3.8f;

        s.AddBoxMinMax(new Vector3(x0, 0f, z0), new Vector3(x1, height, z1), wall, true);
        s.AddBoxMinMax(new Vector3(x0 - 0.05f, 0f, z0 - 0.05f), new Vector3(x1 + 0.05f, 0.45f, z1 + 0.05f), plinth, true);
        if (height > groundFloor + 2f)
        {
            s.AddBoxMinMax(new Vector3(x0 - 0.1f, groundFloor - 0.2f, z0 - 0.1f), new Vector3(x1 + 0.1f, groundFloor, z1 + 0.1f), trim, true);
        }
        float cornice = Range(0.25f, 0.4f);
        s.AddBoxMinMax(new Vector3(x0 - cornice, height - 0.45f, z0 - cornice), new Vector3(x1 + cornice, height, z1 + cornice), trim, true);
        RoofClutter(s, x0, z0, x1, z1, height);

        for (int side = 0; side < 4; side++)
        {
            Facade(set, side, x0, z0, x1, z1, height, groundFloor, wall, trim, front);
        }
        set.Emit(root, name);
        SceneKit.SolidMinMax(name + "_Collider", root, new Vector3(x0, 0f, z0), new Vector3(x1, height, z1));
        shades.Add(new LightmapShape(x0, z0, x1, z1, 2.4f, 0.5f));
    }

    void RoofClutter(MeshBuilder s, float x0, float z0, float x1, float z1, float height)
    {
        float w = x1 - x0, d = z1 - z0;
        int units = rng.Next(0, 3);
        for (int i = 0; i < units; i++)
        {
            float cx = Range(x0 + 1.5f, x1 - 1.5f), cz = Range(z0 + 1.5f, z1 - 1.5f);
            s.AddBoxMinMax(new Vector3(cx - 0.7f, height, cz - 0.5f), new Vector3(cx + 0.7f, height + 0.9f, cz + 0.5f), Shade(Concrete, Range(0.7f, 0.9f)), true);
        }
        if (height > 14f && w > 6f && d > 6f && Chance(0.4f))
        {
            // A water tank on legs.
            float cx = Range(x0 + 2.5f, x1 - 2.5f), cz = Range(z0 + 2.5f, z1 - 2.5f);
            for (int k = 0; k < 4; k++)
            {
                float lx = cx + (k % 2 == 0 ? -0.9f : 0.9f), lz = cz + (k < 2 ? -0.9f : 0.9f);
                s.AddBoxMinMax(new Vector3(lx - 0.08f, height, lz - 0.08f), new Vector3(lx + 0.08f, height + 2f, lz + 0.08f), Shade(Rust, 0.8f), true);
            }
            s.AddCylinder(new Vector3(cx, height + 2f, cz), 1.3f, 2.6f, 8, Shade(Wood, 0.85f));
        }
        else if (Chance(0.35f))
        {
            float cx = Range(x0 + 1.5f, x1 - 1.5f), cz = Range(z0 + 1.5f, z1 - 1.5f);
            s.AddBoxMinMax(new Vector3(cx - 1.2f, height, cz - 1.2f), new Vector3(cx + 1.2f, height + 2.4f, cz + 1.2f), Shade(Concrete, 0.65f), true);
        }
    }

    void Facade(MeshSet set, int side, float x0, float z0, float x1, float z1, float height, float groundFloor, Color wall, Color trim, Vector3 front)
    {
        // Facade frame: origin at its left end seen from outside, tangent to the right, normal outwards.
        Vector3 n, t, origin;
        switch (side)
        {
            case 0: n = -Vector3.UnitZ; t = Vector3.UnitX; origin = new Vector3(x0, 0f, z0); break;
            case 1: n = Vector3.UnitX; t = Vector3.UnitZ; origin = new Vector3(x1, 0f, z0); break;
            case 2: n = Vector3.UnitZ; t = -Vector3.UnitX; origin = new Vector3(x1, 0f, z1); break;
            default: n = -Vector3.UnitX; t = -Vector3.UnitZ; origin = new Vector3(x0, 0f, z1); break;
        }
        float length = side % 2 == 0 ? x1 - x0 : z1 - z0;
        bool isFront = Vector3.Dot(n, front) > 0.7f;
        if (!backWindows && Vector3.Dot(n, front) < -0.7f) return;
        MeshBuilder s = set.Solid;

        if (isFront) Shopfront(set, origin, t, n, length, groundFloor, trim);

        float floorHeight = 3.1f;
        int cols = Math.Max(1, (int)((length - 1.2f) / 2.9f));
        float spacing = length / cols;
        float winW = Math.Min(1.25f, spacing - 0.8f);
        if (winW < 0.5f) return;
        float winH = 1.55f;
        int floor = 0;
        for (float y = groundFloor + 0.9f; y + winH < height - 0.7f; y += floorHeight, floor++)
        {
            bool darkFloor = Chance(0.25f);
            for (int c = 0; c < cols; c++)
            {
                Vector3 centre = origin + t * (spacing * (c + 0.5f)) + Vector3.UnitY * (y + winH * 0.5f);
                if (detailed)
                {
                    s.AddQuad(centre + n * 0.02f, n, Vector3.UnitY, winW + 0.24f, winH + 0.24f, trim);
                }
                Vector3 glassAt = centre + n * 0.035f;
                if (!darkFloor && Chance(litShare))
                {
                    Material lit = Chance(0.8f) ? GameMaterials.WindowWarm : GameMaterials.WindowCold;
                    set.For(lit).AddQuad(glassAt, n, Vector3.UnitY, winW, winH, Shade(Color.White, Range(0.65f, 1f)));
                    if (detailed && Chance(0.5f))
                    {
                        // A drawn curtain over half of the window.
                        s.AddQuad(glassAt + n * 0.01f + t * (winW * 0.25f), n, Vector3.UnitY, winW * 0.5f, winH, Shade(Pick(Awnings), 0.7f));
                    }
                }
                else
                {
                    s.AddQuad(glassAt, n, Vector3.UnitY, winW, winH, Shade(DarkGlass, Range(0.8f, 1.3f)));
                    if (detailed && floor < 2 && Chance(0.18f)) Boards(s, glassAt + n * 0.02f, n, t, winW, winH);
                }
            }
        }
    }

    /// <summary>Planks nailed over a window.</summary>
    void Boards(MeshBuilder s, Vector3 centre, Vector3 n, Vector3 t, float width, float height)
    {
        for (int i = 0; i < 3; i++)
        {
            // The plank runs at angle a across the window; its short side points along "up".
            float a = Range(-0.5f, 0.5f);
            Vector3 up = Vector3.Normalize(Vector3.UnitY * MathF.Cos(a) - t * MathF.Sin(a));
            Vector3 c = centre + Vector3.UnitY * ((i - 1) * height * 0.3f) + n * (i * 0.005f);
            s.AddQuad(c, n, up, width + 0.4f, 0.2f, Shade(Wood, Range(0.8f, 1.2f)));
        }
    }

    void Shopfront(MeshSet set, Vector3 origin, Vector3 t, Vector3 n, float length, float groundFloor, Color trim)
    {
        MeshBuilder s = set.Solid;
        float margin = 0.6f;
        float doorW = 1.1f;
        float doorAt = Range(margin + doorW, length - margin - doorW);
        // Door.
        Vector3 doorC = origin + t * doorAt + Vector3.UnitY * 1.05f + n * 0.03f;
        s.AddQuad(doorC, n, Vector3.UnitY, doorW + 0.2f, 2.3f, trim);
        s.AddQuad(doorC + n * 0.01f, n, Vector3.UnitY, doorW, 2.1f, Shade(Wood, 0.55f));
        // Shop windows left and right of the door.
        bool lit = Chance(0.25f);
        bool shuttered = !lit && Chance(0.4f);
        AddShopWindow(set, origin, t, n, margin, doorAt - doorW * 0.5f - 0.3f, lit, shuttered);
        AddShopWindow(set, origin, t, n, doorAt + doorW * 0.5f + 0.3f, length - margin, lit, shuttered);
        if (!detailed) return;
        // Sign board and awning.
        Color awning = Pick(Awnings);
        Vector3 boardC = origin + t * (length * 0.5f) + Vector3.UnitY * (groundFloor - 0.55f) + n * 0.08f;
        s.AddBoxMinMax(Min(boardC - t * (length * 0.45f) - Vector3.UnitY * 0.3f - n * 0.06f, boardC + t * (length * 0.45f) + Vector3.UnitY * 0.3f + n * 0.06f),
            Max(boardC - t * (length * 0.45f) - Vector3.UnitY * 0.3f - n * 0.06f, boardC + t * (length * 0.45f) + Vector3.UnitY * 0.3f + n * 0.06f), Shade(awning, 0.6f));
        if (Chance(0.6f))
        {
            Vector3 a0 = origin + t * 0.3f + Vector3.UnitY * 2.75f;
            Vector3 a1 = origin + t * (length - 0.3f) + Vector3.UnitY * 3.05f + n * 1.3f;
            s.AddBoxMinMax(Min(a0, a1), Max(a0, a1), awning);
            shades.Add(new LightmapShape(a0.X, a0.Z, a1.X, a1.Z, 0.7f, 0.3f));
        }
        if (Chance(0.55f))
        {
            bool neon = Chance(0.5f);
            Color c = neon ? Pick(NeonColors) : Shade(trim, 1.1f);
            SceneKit.WorldText("ShopSign", root, Pick(ShopNames), boardC + n * 0.08f, -n, 0.42f, c, neon);
        }
    }

    void AddShopWindow(MeshSet set, Vector3 origin, Vector3 t, Vector3 n, float from, float to, bool lit, bool shuttered)
    {
        float w = to - from;
        if (w < 0.8f) return;
        Vector3 c = origin + t * ((from + to) * 0.5f) + Vector3.UnitY * 1.55f + n * 0.035f;
        if (shuttered)
        {
            set.Solid.AddQuad(c, n, Vector3.UnitY, w, 2.3f, Shade(Concrete, 0.75f));
            for (float y = -1f; y <= 1.05f; y += 0.25f) set.Solid.AddQuad(c + Vector3.UnitY * y + n * 0.005f, n, Vector3.UnitY, w, 0.04f, Shade(Concrete, 0.55f));
            return;
        }
        if (lit) set.For(Chance(0.5f) ? GameMaterials.WindowCold : GameMaterials.WindowWarm).AddQuad(c, n, Vector3.UnitY, w, 2.1f, Shade(Color.White, 0.75f));
        else set.Solid.AddQuad(c, n, Vector3.UnitY, w, 2.1f, DarkGlass);
    }

    static Vector3 Min(Vector3 a, Vector3 b) => Vector3.Min(a, b);
    static Vector3 Max(Vector3 a, Vector3 b) => Vector3.Max(a, b);

    /// <summary>
    /// A continuous row of buildings along Z between <paramref name="z0"/> and <paramref name="z1"/>, their fronts
    /// on the line x = <paramref name="frontX"/>, all <paramref name="depth"/> deep so that their backs close the
    /// block, reaching away from the street on the side opposite to <paramref name="facing"/> (+1: they face +X, -1: -X).
    /// </summary>
    public void RowAlongZ(float z0, float z1, float frontX, float depth, int facing, float minHeight, float maxHeight)
    {
        float z = z0;
        while (z < z1 - 0.01f)
        {
            float w = Range(7f, 15f);
            if (z1 - (z + w) < 5f) w = z1 - z;
            float h = MathF.Round(Range(minHeight, maxHeight));
            if (facing > 0) Building(frontX - depth, z, frontX, z + w, h, Vector3.UnitX);
            else Building(frontX, z, frontX + depth, z + w, h, -Vector3.UnitX);
            z += w;
        }
    }

    /// <summary>As <see cref="RowAlongZ"/>, for a row along X facing +Z (+1) or -Z (-1).</summary>
    public void RowAlongX(float x0, float x1, float frontZ, float depth, int facing, float minHeight, float maxHeight)
    {
        float x = x0;
        while (x < x1 - 0.01f)
        {
            float w = Range(7f, 15f);
            if (x1 - (x + w) < 5f) w = x1 - x;
            float h = MathF.Round(Range(minHeight, maxHeight));
            if (facing > 0) Building(x, frontZ - depth, x + w, frontZ, h, Vector3.UnitZ);
            else Building(x, frontZ, x + w, frontZ + depth, h, -Vector3.UnitZ);
            x += w;
        }
    }

    // ---- street furniture ----

    /// <summary>A 5 m sodium street lamp standing at <paramref name="foot"/>, its arm reaching over the road along <paramref name="armDirection"/>.</summary>
    public void Lamp(Vector3 foot, Vector3 armDirection)
    {
        MeshBuilder s = props.Solid;
        Color metal = Color.Hex("#2E3236");
        Vector3 arm = Vector3.Normalize(new Vector3(armDirection.X, 0f, armDirection.Z));
        s.AddBoxMinMax(foot + new Vector3(-0.16f, 0f, -0.16f), foot + new Vector3(0.16f, 0.5f, 0.16f), metal, true);
        s.AddCylinder(foot, 0.07f, 5.1f, 6, metal, false);
        Vector3 head = foot + arm * 1.5f + Vector3.UnitY * 4.95f;
        Vector3 a0 = foot + Vector3.UnitY * 4.95f - arm * 0.05f;
        s.AddBoxMinMax(Vector3.Min(a0, head) - new Vector3(0.04f, 0f, 0.04f), Vector3.Max(a0, head) + new Vector3(0.04f, 0.08f, 0.04f), metal, true);
        s.AddBoxMinMax(head + new Vector3(-0.3f, -0.12f, -0.18f), head + new Vector3(0.3f, 0.08f, 0.18f), metal, true);
        props.For(GameMaterials.LampGlow).AddQuad(head + new Vector3(0f, -0.125f, 0f), -Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.28f, Color.White);
        MeshBuilder pool = props.For(GameMaterials.LightPool);
        pool.uvScale = PoolSize;
        float groundY = foot.Y;
        pool.AddQuad(new Vector3(head.X, groundY + 0.02f, head.Z), Vector3.UnitY, Vector3.UnitZ, PoolSize, PoolSize, Color.White);
        SceneKit.Solid("LampPost", root, foot + new Vector3(0f, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f));
        lampHeads.Add(head);
        if (Vector3.Distance(foot, lightCentre) <= lightRadius)
        {
            LampLights++;
            SceneKit.PointLight("LampLight", root, head - Vector3.UnitY * 0.3f, GameMaterials.Sodium, 14f, 1.6f);
        }
        FlushIfLarge();
    }

    /// <summary>
    /// A sodium lamp on a bracket, fixed to a wall at <paramref name="mount"/> (a point on the wall face) and
    /// reaching out along <paramref name="outward"/>, with its pool of light on the ground at <paramref name="groundY"/>.
    /// </summary>
    public void WallLamp(Vector3 mount, Vector3 outward, float groundY = 0f)
    {
        MeshBuilder s = props.Solid;
        Color metal = Color.Hex("#2E3236");
        Vector3 o = Vector3.Normalize(new Vector3(outward.X, 0f, outward.Z));
        Vector3 side = new(-o.Z, 0f, o.X);
        Vector3 head = mount + o * 0.85f;
        Vector3 plateA = mount - side * 0.12f - Vector3.UnitY * 0.2f, plateB = mount + side * 0.12f + Vector3.UnitY * 0.2f + o * 0.05f;
        s.AddBoxMinMax(Vector3.Min(plateA, plateB), Vector3.Max(plateA, plateB), metal, true);
        Vector3 armA = mount + Vector3.UnitY * 0.05f - side * 0.03f, armB = head + Vector3.UnitY * 0.1f + side * 0.03f;
        s.AddBoxMinMax(Vector3.Min(armA, armB), Vector3.Max(armA, armB), metal, true);
        s.AddBoxMinMax(head + new Vector3(-0.22f, -0.1f, -0.22f), head + new Vector3(0.22f, 0.1f, 0.22f), metal, true);
        props.For(GameMaterials.LampGlow).AddQuad(head - Vector3.UnitY * 0.105f, -Vector3.UnitY, o, 0.36f, 0.36f, Color.White);
        MeshBuilder pool = props.For(GameMaterials.LightPool);
        pool.uvScale = PoolSize * 0.8f;
        pool.AddQuad(new Vector3(head.X, groundY + 0.02f, head.Z) + o * 0.6f, Vector3.UnitY, o, PoolSize * 0.8f, PoolSize * 0.8f, Color.White);
        lampHeads.Add(head);
        if (Vector3.Distance(mount, lightCentre) <= lightRadius)
        {
            LampLights++;
            SceneKit.PointLight("LampLight", root, head - Vector3.UnitY * 0.3f + o * 0.2f, GameMaterials.Sodium, 11f, 1.15f);
        }
    }

    /// <summary>A clipped hedge from <paramref name="from"/> to <paramref name="to"/> on the ground, solid and too high to climb.</summary>
    public void Hedge(Vector3 from, Vector3 to, float height = 1.8f, float thickness = 1.2f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 0.1f) return;
        Vector3 dir = d / length;
        Vector3 side = new Vector3(-dir.Z, 0f, dir.X) * (thickness * 0.5f);
        Color leaf = Vary(Color.Hex("#1F301C"), 0.1f);
        Vector3 mn = Vector3.Min(from - side, to + side), mx = Vector3.Max(from - side, to + side) + Vector3.UnitY * height;
        props.Solid.AddBoxMinMax(mn, mx, leaf, true);
        // A softer, slightly narrower top so that the hedge does not read as a box.
        Vector3 inset = new Vector3(MathF.Abs(side.X), 0f, MathF.Abs(side.Z)) * 0.25f;
        props.Solid.AddBoxMinMax(mn + inset + Vector3.UnitY * height, mx - inset + Vector3.UnitY * 0.25f, Shade(leaf, 1.12f), true);
        SceneKit.SolidMinMax("Hedge", root, mn, mx + Vector3.UnitY * 1.4f);
        shades.Add(new LightmapShape(mn.X, mn.Z, mx.X, mx.Z, 1.2f, 0.35f));
        FlushIfLarge();
    }

    /// <summary>Lamps every <paramref name="spacing"/> metres along Z on the kerb line x = <paramref name="kerbX"/>, arms over the road.</summary>
    public void LampsAlongZ(float z0, float z1, float kerbX, float spacing, float offset)
    {
        Vector3 arm = kerbX < 0f ? Vector3.UnitX : -Vector3.UnitX;
        for (float z = z0 + offset; z <= z1; z += spacing) Lamp(new Vector3(kerbX, KerbHeight, z), arm);
    }

    public void LampsAlongX(float x0, float x1, float kerbZ, float spacing, float offset, Vector3 arm)
    {
        for (float x = x0 + offset; x <= x1; x += spacing) Lamp(new Vector3(x, KerbHeight, kerbZ), arm);
    }

    /// <summary>A parked car about 4.3 × 1.8 × 1.5 m at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public void Car(Vector3 position, float yaw, bool wrecked = false)
    {
        Color paint = wrecked ? Shade(Rust, Range(0.6f, 0.9f)) : Vary(Pick(Paints), 0.1f);
        Matrix4x4 place = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
        CarBody(props, place, paint, wrecked);
        var collider = new SceneObject("Car", root);
        collider.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.75f, 0f), MathUtil.Euler(0f, yaw, 0f));
        collider.AddComponent<BoxCollider>().size = new Vector3(1.85f, 1.5f, 4.4f);
        AddCarShade(position, yaw);
        FlushIfLarge();
    }

    /// <summary>
    /// A parked car as an object of its own (its mesh, its collider and the <see cref="Game.Car"/> marker together),
    /// so that the level can take it off the walking route as a whole.
    /// </summary>
    public SceneObject ParkedCar(Vector3 position, float yaw, bool wrecked = false)
    {
        Color paint = wrecked ? Shade(Rust, Range(0.6f, 0.9f)) : Vary(Pick(Paints), 0.1f);
        var car = new SceneObject("Car", root);
        car.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        var set = new MeshSet();
        CarBody(set, Matrix4x4.Identity, paint, wrecked);
        set.Emit(car.Transform, "CarBody");
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.75f, 0f);
        box.size = new Vector3(1.85f, 1.5f, 4.4f);
        car.AddComponent<Car>();
        AddCarShade(position, yaw);
        return car;
    }

    void AddCarShade(Vector3 position, float yaw)
    {
        float a = yaw * MathUtil.Deg2Rad;
        float hx = MathF.Abs(MathF.Cos(a)) * 0.9f + MathF.Abs(MathF.Sin(a)) * 2.15f;
        float hz = MathF.Abs(MathF.Sin(a)) * 0.9f + MathF.Abs(MathF.Cos(a)) * 2.15f;
        shades.Add(new LightmapShape(position.X - hx * 0.8f, position.Z - hz * 0.8f, position.X + hx * 0.8f, position.Z + hz * 0.8f, 0.9f, 0.45f));
    }

    void CarBody(MeshSet set, Matrix4x4 place, Color paint, bool wrecked)
    {
        set.Placement = place;
        MeshBuilder s = set.Solid;
        Color glass = wrecked ? Color.Hex("#0C0C0E") : Color.Hex("#161C26");
        Color dark = Color.Hex("#18181A");
        s.AddBoxMinMax(new Vector3(-0.9f, 0.32f, -2.15f), new Vector3(0.9f, 0.95f, 2.15f), paint, true);
        s.AddBoxMinMax(new Vector3(-0.78f, 0.95f, -1.25f), new Vector3(0.78f, 1.42f, 0.85f), glass);
        s.AddBoxMinMax(new Vector3(-0.76f, 1.42f, -1.2f), new Vector3(0.76f, 1.5f, 0.8f), paint);
        s.AddBoxMinMax(new Vector3(-0.92f, 0.25f, 2.05f), new Vector3(0.92f, 0.5f, 2.22f), dark);
        s.AddBoxMinMax(new Vector3(-0.92f, 0.25f, -2.22f), new Vector3(0.92f, 0.5f, -2.05f), dark);
        s.AddBoxMinMax(new Vector3(-0.8f, 0.62f, 2.15f), new Vector3(-0.5f, 0.78f, 2.2f), Color.Hex("#C9C6B8"));
        s.AddBoxMinMax(new Vector3(0.5f, 0.62f, 2.15f), new Vector3(0.8f, 0.78f, 2.2f), Color.Hex("#C9C6B8"));
        s.AddBoxMinMax(new Vector3(-0.85f, 0.65f, -2.2f), new Vector3(-0.55f, 0.8f, -2.15f), Color.Hex("#5A1010"));
        s.AddBoxMinMax(new Vector3(0.55f, 0.65f, -2.2f), new Vector3(0.85f, 0.8f, -2.15f), Color.Hex("#5A1010"));
        for (int k = 0; k < 4; k++)
        {
            float wx = k % 2 == 0 ? -0.8f : 0.8f;
            float wz = k < 2 ? -1.35f : 1.35f;
            s.transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(wx, 0.33f, wz) * place;
            s.AddCylinder(new Vector3(0f, -0.11f, 0f), 0.33f, 0.22f, 8, dark);
        }
        set.Placement = Matrix4x4.Identity;
        s.transform = Matrix4x4.Identity;
    }

    /// <summary>A row of concrete barriers across the street from <paramref name="from"/> to <paramref name="to"/>, with an invisible wall behind so nobody climbs over.</summary>
    public void BarrierLine(Vector3 from, Vector3 to, bool solidWall = true)
    {
        MeshBuilder s = props.Solid;
        Vector3 dir = to - from;
        float length = dir.Length();
        dir /= length;
        int count = Math.Max(1, (int)(length / 2.1f));
        float step = length / count;
        float yaw = MathF.Atan2(dir.X, dir.Z);
        for (int i = 0; i < count; i++)
        {
            Vector3 c = from + dir * (step * (i + 0.5f));
            s.transform = Matrix4x4.CreateRotationY(yaw + Range(-0.06f, 0.06f)) * Matrix4x4.CreateTranslation(c);
            Color k = Shade(Concrete, Range(0.85f, 1.05f));
            s.AddBoxMinMax(new Vector3(-0.32f, 0f, -0.98f), new Vector3(0.32f, 0.32f, 0.98f), k, true);
            s.AddBoxMinMax(new Vector3(-0.16f, 0.32f, -0.98f), new Vector3(0.16f, 0.85f, 0.98f), k, true);
            if (i % 2 == 0) s.AddQuad(new Vector3(0.165f, 0.6f, 0f), Vector3.UnitX, Vector3.UnitY, 1.5f, 0.18f, Color.Hex("#8E1F18"));
        }
        s.transform = Matrix4x4.Identity;
        if (solidWall)
        {
            Vector3 mn = Vector3.Min(from, to) - new Vector3(0.4f, 0f, 0.4f), mx = Vector3.Max(from, to) + new Vector3(0.4f, 3f, 0.4f);
            SceneKit.SolidMinMax("Barrier", root, mn, mx);
        }
        shades.Add(new LightmapShape(MathF.Min(from.X, to.X) - 0.3f, MathF.Min(from.Z, to.Z) - 0.3f, MathF.Max(from.X, to.X) + 0.3f, MathF.Max(from.Z, to.Z) + 0.3f, 0.6f, 0.3f));
    }

    /// <summary>A wrecked bus lying across the way (with its collider).</summary>
    public void Bus(Vector3 position, float yaw)
    {
        Matrix4x4 place = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
        MeshBuilder s = props.Solid;
        s.transform = place;
        Color body = Color.Hex("#8C6A22");
        s.AddBoxMinMax(new Vector3(-1.25f, 0.4f, -5.5f), new Vector3(1.25f, 2.2f, 5.5f), body, true);
        s.AddBoxMinMax(new Vector3(-1.27f, 1.6f, -5f), new Vector3(1.27f, 2.5f, 5.2f), Color.Hex("#101318"));
        s.AddBoxMinMax(new Vector3(-1.25f, 2.5f, -5.5f), new Vector3(1.25f, 3f, 5.5f), Shade(body, 0.8f));
        for (float z = -4f; z <= 4.1f; z += 8f)
        {
            for (int k = -1; k <= 1; k += 2)
            {
                s.transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(k * 1.2f, 0.5f, z) * place;
                s.AddCylinder(new Vector3(0f, -0.15f, 0f), 0.5f, 0.3f, 8, Color.Hex("#151515"));
            }
        }
        s.transform = Matrix4x4.Identity;
        var collider = new SceneObject("Bus", root);
        collider.Transform.SetPositionAndRotation(position + new Vector3(0f, 1.5f, 0f), MathUtil.Euler(0f, yaw, 0f));
        collider.AddComponent<BoxCollider>().size = new Vector3(2.6f, 3f, 11f);
        float a = yaw * MathUtil.Deg2Rad;
        float hx = MathF.Abs(MathF.Cos(a)) * 1.25f + MathF.Abs(MathF.Sin(a)) * 5.5f;
        float hz = MathF.Abs(MathF.Sin(a)) * 1.25f + MathF.Abs(MathF.Cos(a)) * 5.5f;
        shades.Add(new LightmapShape(position.X - hx * 0.85f, position.Z - hz * 0.85f, position.X + hx * 0.85f, position.Z + hz * 0.85f, 1.3f, 0.5f));
    }

    /// <summary>A wheelie bin, a dumpster or a pile of bags, picked at random.</summary>
    public void Clutter(Vector3 position)
    {
        MeshBuilder s = props.Solid;
        int kind = rng.Next(4);
        switch (kind)
        {
            case 0:
                Color bin = Color.Hex("#24402E");
                s.AddBoxMinMax(position + new Vector3(-0.3f, 0f, -0.35f), position + new Vector3(0.3f, 1f, 0.35f), bin, true);
                s.AddBoxMinMax(position + new Vector3(-0.33f, 1f, -0.38f), position + new Vector3(0.33f, 1.06f, 0.38f), Shade(bin, 0.7f));
                SceneKit.Solid("Bin", root, position + new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.7f));
                break;
            case 1:
                Color dump = Color.Hex("#2A3A52");
                s.AddBoxMinMax(position + new Vector3(-0.9f, 0.15f, -0.55f), position + new Vector3(0.9f, 1.3f, 0.55f), dump, true);
                s.AddBoxMinMax(position + new Vector3(-0.95f, 1.3f, -0.6f), position + new Vector3(0.95f, 1.38f, 0.6f), Shade(dump, 0.7f));
                SceneKit.Solid("Dumpster", root, position + new Vector3(0f, 0.7f, 0f), new Vector3(1.9f, 1.4f, 1.2f));
                break;
            case 2:
                for (int i = 0; i < 4; i++)
                {
                    Vector3 c = position + new Vector3(Range(-0.5f, 0.5f), 0f, Range(-0.5f, 0.5f));
                    s.AddSphere(c + new Vector3(0f, 0.25f, 0f), Range(0.25f, 0.35f), 3, Shade(Color.Hex("#1A1C1E"), Range(0.8f, 1.3f)));
                }
                break;
            default:
                Color box = Color.Hex("#8A6A44");
                s.AddBoxMinMax(position + new Vector3(-0.35f, 0f, -0.3f), position + new Vector3(0.35f, 0.5f, 0.3f), box, true);
                s.AddBoxMinMax(position + new Vector3(-0.2f, 0.5f, -0.25f), position + new Vector3(0.25f, 0.85f, 0.2f), Shade(box, 0.85f), true);
                break;
        }
    }

    /// <summary>A red fire hydrant.</summary>
    public void Hydrant(Vector3 position)
    {
        Color red = Color.Hex("#8E1C16");
        props.Solid.AddCylinder(position, 0.14f, 0.7f, 6, red);
        props.Solid.AddBoxMinMax(position + new Vector3(-0.22f, 0.4f, -0.06f), position + new Vector3(0.22f, 0.52f, 0.06f), red);
    }

    /// <summary>A green exit sign over a way out, readable by someone walking along <paramref name="facing"/>.</summary>
    public void ExitSign(Vector3 position, Vector3 facing, string text = "EXIT")
    {
        Vector3 f = Vector3.Normalize(facing);
        props.For(GameMaterials.ExitGlow).AddQuad(position - f * 0.02f, -f, Vector3.UnitY, 1.6f, 0.55f, Color.White);
        SceneKit.WorldText("WayOutSign", root, text, position - f * 0.05f, f, 0.36f, new Color(0.08f, 0.2f, 0.1f), true);
        SceneKit.PointLight("WayOutLight", root, position - f * 0.6f, new Color(0.35f, 1f, 0.5f), 6f, 0.8f);
    }

    /// <summary>A tree: trunk and a crown of low spheres.</summary>
    public void Tree(Vector3 position, float size)
    {
        MeshBuilder s = props.Solid;
        s.AddCylinder(position, 0.14f * size, 2.2f * size, 6, Color.Hex("#3A2A1E"), false);
        Color leaf = Vary(Color.Hex("#26391F"), 0.15f);
        s.AddSphere(position + new Vector3(0f, 3f * size, 0f), 1.5f * size, 3, leaf);
        s.AddSphere(position + new Vector3(0.6f * size, 3.7f * size, 0.3f * size), 1.1f * size, 3, Shade(leaf, 1.15f));
        s.AddSphere(position + new Vector3(-0.5f * size, 3.5f * size, -0.4f * size), 1.0f * size, 3, Shade(leaf, 0.9f));
        SceneKit.Solid("Trunk", root, position + new Vector3(0f, 1.2f * size, 0f), new Vector3(0.4f * size, 2.4f * size, 0.4f * size));
        float crown = 0.9f * size;
        shades.Add(new LightmapShape(position.X - crown, position.Z - crown, position.X + crown, position.Z + crown, 1.4f * size, 0.3f));
        FlushIfLarge();
    }

    /// <summary>A park bench turned by <paramref name="yaw"/> degrees (its seat faces +Z unturned).</summary>
    public void Bench(Vector3 position, float yaw)
    {
        MeshBuilder s = props.Solid;
        s.transform = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
        Color wood = Shade(Wood, 1.1f), iron = Color.Hex("#1E2022");
        for (int k = -1; k <= 1; k += 2) s.AddBoxMinMax(new Vector3(k * 0.8f - 0.04f, 0f, -0.25f), new Vector3(k * 0.8f + 0.04f, 0.45f, 0.25f), iron, true);
        s.AddBoxMinMax(new Vector3(-0.95f, 0.42f, -0.25f), new Vector3(0.95f, 0.48f, 0.25f), wood);
        s.AddBoxMinMax(new Vector3(-0.95f, 0.55f, -0.28f), new Vector3(0.95f, 0.9f, -0.23f), wood);
        s.transform = Matrix4x4.Identity;
    }

    /// <summary>An iron fence of posts and rails from <paramref name="from"/> to <paramref name="to"/>, solid to walk against.</summary>
    public void Fence(Vector3 from, Vector3 to, float height = 1.3f)
    {
        MeshBuilder s = props.Solid;
        Color iron = Color.Hex("#1F2326");
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 0.1f) return;
        Vector3 dir = d / length;
        int posts = Math.Max(1, (int)(length / 2.4f));
        for (int i = 0; i <= posts; i++)
        {
            Vector3 p = from + d * (i / (float)posts);
            s.AddBoxMinMax(p + new Vector3(-0.05f, 0f, -0.05f), p + new Vector3(0.05f, height + 0.1f, 0.05f), iron, true);
        }
        Vector3 side = new Vector3(-dir.Z, 0f, dir.X) * 0.025f;
        for (int r = 0; r < 2; r++)
        {
            float y = r == 0 ? 0.3f : height - 0.05f;
            Vector3 a = from + Vector3.UnitY * y - side, b = to + Vector3.UnitY * (y + 0.06f) + side;
            s.AddBoxMinMax(Vector3.Min(a, b), Vector3.Max(a, b), iron, true);
        }
        Vector3 mn = Vector3.Min(from, to) - new Vector3(0.1f, 0f, 0.1f), mx = Vector3.Max(from, to) + new Vector3(0.1f, height + 1f, 0.1f);
        SceneKit.SolidMinMax("Fence", root, mn, mx);
        FlushIfLarge();
    }

    /// <summary>Pieces of any shape in the merged props (for one-off dressing).</summary>
    public MeshBuilder PropsBuilder => props.Solid;

    public MeshBuilder PropsGlow(Material material) => props.For(material);
}
