using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The pieces of a city gone quiet that only the modules use: sandbag walls, floodlights, fire barrels, graffiti,
/// bus shelters, police cars, barbed wire. Fixed pieces go into the kit's merged props; lights are real lights.
/// </summary>
public static class StreetDressing
{
    static readonly Color Sand = Color.Hex("#6E6248");
    static readonly Color Steel = Color.Hex("#2E3236");

    /// <summary>A wall of sandbags two bags high from <paramref name="from"/> to <paramref name="to"/> on the ground, solid.</summary>
    public static void Sandbags(ModuleBuilder b, Vector3 from, Vector3 to, int layers = 3)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 0.3f) return;
        Vector3 dir = d / length;
        float yaw = MathF.Atan2(dir.X, dir.Z);
        int count = Math.Max(1, (int)(length / 0.62f));
        float step = length / count;
        for (int layer = 0; layer < layers; layer++)
        {
            float shift = layer % 2 == 0 ? 0f : step * 0.5f;
            for (int i = 0; i < count - (layer % 2); i++)
            {
                Vector3 c = from + dir * (step * (i + 0.5f) + shift) + Vector3.UnitY * (layer * 0.22f);
                s.transform = Matrix4x4.CreateRotationY(yaw + b.Range(-0.12f, 0.12f)) * Matrix4x4.CreateTranslation(c);
                float shade = b.Range(0.82f, 1.08f);
                Color k = new(Sand.r * shade, Sand.g * shade, Sand.b * shade);
                s.AddBoxMinMax(new Vector3(-0.26f, 0f, -0.3f), new Vector3(0.26f, 0.22f, 0.3f), k, true);
            }
        }
        s.transform = Matrix4x4.Identity;
        Vector3 side = new Vector3(-dir.Z, 0f, dir.X) * 0.35f;
        Vector3 mn = Vector3.Min(from - side, to + side), mx = Vector3.Max(from - side, to + side);
        SceneKit.SolidMinMax("Sandbags", b.Root, mn, mx + Vector3.UnitY * MathF.Max(layers * 0.22f, 1.2f));
        b.kit.shades.Add(new LightmapShape(mn.X, mn.Z, mx.X, mx.Z, 0.6f, 0.3f));
    }

    /// <summary>A floodlight on a tripod at <paramref name="foot"/> shining along <paramref name="facing"/>: a hard cold-white light.</summary>
    public static void Floodlight(ModuleBuilder b, Vector3 foot, Vector3 facing)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f;
            Vector3 leg = foot + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.5f;
            Vector3 top = foot + Vector3.UnitY * 2.6f;
            Vector3 mid = (leg + top) * 0.5f;
            s.AddBoxMinMax(Vector3.Min(leg, mid) - new Vector3(0.03f, 0f, 0.03f), Vector3.Max(leg, mid) + new Vector3(0.03f, 0f, 0.03f), Steel, true);
        }
        s.AddBoxMinMax(foot + new Vector3(-0.04f, 0f, -0.04f), foot + new Vector3(0.04f, 2.7f, 0.04f), Steel, true);
        Vector3 head = foot + Vector3.UnitY * 2.85f;
        s.AddBoxMinMax(head - new Vector3(0.35f, 0.25f, 0.35f), head + new Vector3(0.35f, 0.25f, 0.35f), Steel, true);
        b.kit.PropsGlow(GameMaterials.BulbGlow).AddQuad(head + f * 0.36f, f, Vector3.UnitY, 0.55f, 0.4f, Color.White);
        SceneKit.PointLight("Floodlight", b.Root, head + f * 1.5f, new Color(0.92f, 0.95f, 1f), 13f, 1.1f);
        SceneKit.Solid("FloodlightStand", b.Root, foot + new Vector3(0f, 1.4f, 0f), new Vector3(0.8f, 2.8f, 0.8f));
        b.kit.lampHeads.Add(head + f * 2f);
    }

    /// <summary>An oil drum with a fire burning in it, lighting the street round it orange.</summary>
    public static void FireBarrel(ModuleBuilder b, Vector3 foot)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        s.AddCylinder(foot, 0.3f, 0.9f, 8, CityKit.Rust);
        s.AddCylinder(foot + new Vector3(0f, 0.9f, 0f), 0.26f, 0.01f, 8, Color.Hex("#120A06"));
        Light light = LevelEffects.Fire(b.Root, foot + new Vector3(0f, 0.85f, 0f), 0.5f);
        SceneKit.Solid("FireBarrel", b.Root, foot + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        b.kit.lampHeads.Add(Vector3.Transform(light.Transform.Position, b.Root.WorldToLocal));
    }

    /// <summary>Sprayed words on a wall, read by someone looking along <paramref name="facing"/> (into the wall).</summary>
    public static void Graffiti(ModuleBuilder b, string words, Vector3 position, Vector3 facing, float size, Color color)
    {
        SceneKit.WorldText("Graffiti", b.Root, words, position, facing, size, color, false);
    }

    /// <summary>
    /// A round steam vent let into the road at <paramref name="centre"/>: an iron cover with slots round a raised
    /// boss, and over it the place where the level may let its steam out (tagged "SteamBurst").
    /// </summary>
    public static void SteamVent(ModuleBuilder b, Vector3 centre)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Color iron = Color.Hex("#26282A");
        Color slot = Color.Hex("#0C0D0E");
        s.AddCylinder(centre, 0.45f, 0.02f, 16, iron);
        Vector3 top = centre + new Vector3(0f, 0.021f, 0f);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 6f;
            var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            s.AddQuad(top + along * 0.26f, Vector3.UnitY, along, 0.05f, 0.12f, slot);
            s.AddQuad(top - along * 0.26f, Vector3.UnitY, along, 0.05f, 0.12f, slot);
        }
        s.AddCylinder(centre, 0.13f, 0.03f, 10, Color.Hex("#33363A"));
        SceneKit.Marker("SteamVent", b.Root, centre + new Vector3(0f, 0.03f, 0f)).SceneObject.Tag = ModuleTags.SteamBurst;
    }

    /// <summary>
    /// The place just under a ceiling, awning or beam at <paramref name="underside"/> where the level may shake
    /// dust down (tagged "ShakeDust"); the dust is shed along the place's x, which <paramref name="yaw"/> turns.
    /// </summary>
    public static void DustPlace(ModuleBuilder b, Vector3 underside, float yaw)
    {
        SceneKit.Marker("DustPlace", b.Root, underside, yaw).SceneObject.Tag = ModuleTags.ShakeDust;
    }

    /// <summary>A bus shelter on the pavement at <paramref name="foot"/>, open towards <paramref name="road"/>.</summary>
    public static void BusShelter(ModuleBuilder b, Vector3 foot, Vector3 road)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 r = Vector3.Normalize(road);
        Vector3 along = new(-r.Z, 0f, r.X);
        Vector3 back = foot - r * 0.6f;
        for (int k = -1; k <= 1; k += 2)
        {
            Vector3 p = foot + along * (k * 1.4f);
            s.AddBoxMinMax(p - new Vector3(0.04f, 0f, 0.04f), p + new Vector3(0.04f, 2.4f, 0.04f), Steel, true);
            Vector3 q = back + along * (k * 1.4f);
            s.AddBoxMinMax(q - new Vector3(0.04f, 0f, 0.04f), q + new Vector3(0.04f, 2.4f, 0.04f), Steel, true);
        }
        Vector3 roofA = foot + r * 0.2f - along * 1.5f + Vector3.UnitY * 2.4f, roofB = back - r * 0.1f + along * 1.5f + Vector3.UnitY * 2.5f;
        s.AddBoxMinMax(Vector3.Min(roofA, roofB), Vector3.Max(roofA, roofB), Steel, true);
        Color glass = Color.Hex("#233040");
        s.AddQuad(back + Vector3.UnitY * 1.3f, r, Vector3.UnitY, 2.8f, 1.9f, glass);
        s.AddQuad(back + Vector3.UnitY * 1.3f, -r, Vector3.UnitY, 2.8f, 1.9f, glass);
        // The lit advert panel at one end.
        Vector3 panel = (foot + back) * 0.5f + along * 1.45f + Vector3.UnitY * 1.3f;
        b.kit.PropsGlow(GameMaterials.WindowCold).AddQuad(panel, along, Vector3.UnitY, 0.5f, 1.7f, Color.White);
        b.kit.PropsGlow(GameMaterials.WindowCold).AddQuad(panel, -along, Vector3.UnitY, 0.5f, 1.7f, Color.White);
        Vector3 seatA = back + r * 0.1f - along * 1.1f + Vector3.UnitY * 0.42f, seatB = back + r * 0.45f + along * 1.1f + Vector3.UnitY * 0.48f;
        s.AddBoxMinMax(Vector3.Min(seatA, seatB), Vector3.Max(seatA, seatB), Color.Hex("#4A4E52"), true);
        Vector3 mn = Vector3.Min(back - along * 1.5f, back + along * 1.5f) - new Vector3(0.1f, 0f, 0.1f);
        Vector3 mx = Vector3.Max(back - along * 1.5f, back + along * 1.5f) + new Vector3(0.1f, 2.5f, 0.1f);
        SceneKit.SolidMinMax("BusShelter", b.Root, mn, mx);
        Vector3 roofMin = Vector3.Min(roofA, roofB), roofMax = Vector3.Max(roofA, roofB);
        b.kit.shades.Add(new LightmapShape(roofMin.X, roofMin.Z, roofMax.X, roofMax.Z, 0.5f, 0.25f));
        DustPlace(b, new Vector3((roofMin.X + roofMax.X) * 0.5f, roofMin.Y - 0.03f, (roofMin.Z + roofMax.Z) * 0.5f), MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg - 90f);
    }

    /// <summary>A police car left at an angle, its light bar still glowing red.</summary>
    public static void PoliceCar(ModuleBuilder b, Vector3 position, float yaw)
    {
        b.kit.Car(position, yaw);
        Matrix4x4 place = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
        MeshBuilder s = b.kit.PropsBuilder;
        s.transform = place;
        s.AddBoxMinMax(new Vector3(-0.77f, 1.0f, -1.26f), new Vector3(0.77f, 1.38f, 0.86f), Color.Hex("#D8D8D2"));
        s.AddBoxMinMax(new Vector3(-0.6f, 1.5f, -0.3f), new Vector3(0.6f, 1.62f, 0f), Color.Hex("#151515"));
        s.transform = Matrix4x4.Identity;
        MeshBuilder red = b.kit.PropsGlow(GameMaterials.RedGlow);
        red.transform = place;
        red.AddBoxMinMax(new Vector3(-0.58f, 1.52f, -0.28f), new Vector3(-0.05f, 1.64f, -0.02f), Color.White);
        red.transform = Matrix4x4.Identity;
        MeshBuilder blue = b.kit.PropsGlow(GameMaterials.WindowCold);
        blue.transform = place;
        blue.AddBoxMinMax(new Vector3(0.05f, 1.52f, -0.28f), new Vector3(0.58f, 1.64f, -0.02f), Color.White);
        blue.transform = Matrix4x4.Identity;
        SceneKit.PointLight("PoliceLight", b.Root, position + new Vector3(0f, 2.2f, 0f), new Color(1f, 0.25f, 0.2f), 7f, 0.9f);
    }

    /// <summary>Coils of barbed wire on top of a line from <paramref name="from"/> to <paramref name="to"/> at height <paramref name="y"/>.</summary>
    public static void BarbedWire(ModuleBuilder b, Vector3 from, Vector3 to, float y)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 0.1f) return;
        Vector3 dir = d / length;
        Vector3 side = new(-dir.Z, 0f, dir.X);
        Color wire = Color.Hex("#5A5A58");
        int loops = (int)(length / 0.35f);
        for (int i = 0; i < loops; i++)
        {
            Vector3 c = from + dir * (length * (i + 0.5f) / loops) + Vector3.UnitY * y;
            s.AddQuad(c, side, Vector3.Normalize(Vector3.UnitY + dir * 0.4f), 0.02f, 0.5f, wire);
            s.AddQuad(c, -side, Vector3.Normalize(Vector3.UnitY - dir * 0.4f), 0.02f, 0.5f, wire);
        }
    }

    /// <summary>A hand-painted board, propped or nailed up, read by someone looking along <paramref name="facing"/>.</summary>
    public static void Board(ModuleBuilder b, string words, Vector3 centre, Vector3 facing, float width, float height, Color paint)
    {
        Vector3 f = Vector3.Normalize(facing);
        b.kit.PropsBuilder.AddBox(centre, new Vector3(MathF.Abs(f.Z) * width + MathF.Abs(f.X) * 0.04f, height, MathF.Abs(f.X) * width + MathF.Abs(f.Z) * 0.04f), Color.Hex("#8C7A5E"));
        SceneKit.WorldText("Board", b.Root, words, centre - f * 0.03f, f, height * 0.3f, paint, false);
    }
}
