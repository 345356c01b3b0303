using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The underpass: the street runs under a railway bridge between high concrete walls, lit by sodium lamps on
/// the walls. It joins streets at both ends and is never drawn on the first day.
/// </summary>
public static class TunnelModuleBuilder
{
    const float Half = 10f;
    const float DeckLow = 5.4f;
    const float DeckHigh = 6.6f;
    const float DeckHalf = 6.5f;
    const float WallTop = 8.2f;
    static readonly Color Concrete = Color.Hex("#6E6C66");
    static readonly Color ConcreteDark = Color.Hex("#4A4946");
    static readonly Color Stain = Color.Hex("#3A3934");
    static readonly Color Hazard = Color.Hex("#B8962E");

    public static SceneObject Underpass()
    {
        var b = new ModuleBuilder("Underpass", 20f, 4401, ModuleTags.Tunnel);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        // Water that has run down the walls and the oil of the cars that waited here.
        b.kit.Decal(new Vector3(-3.2f, 0.005f, 0f), Vector3.UnitZ, 14f, 0.8f, Stain);
        b.kit.Decal(new Vector3(2.8f, 0.005f, -1f), Vector3.UnitZ, 10f, 0.6f, Stain);
        b.kit.BloodStain(new Vector3(0.8f, 0f, 3.5f), 1.2f);
        b.EndGround();

        MeshBuilder s = b.kit.PropsBuilder;
        for (int side = -1; side <= 1; side += 2)
        {
            float inner = side * StreetLayout.StreetHalf, outer = side * Half;
            Vector3 mn = new(MathF.Min(inner, outer), 0f, -Half), mx = new(MathF.Max(inner, outer), WallTop, Half);
            s.AddBoxMinMax(mn, mx, Concrete, true);
            SceneKit.SolidMinMax("TunnelWall", b.Root, mn, mx);
            b.kit.shades.Add(new LightmapShape(mn.X, mn.Z, mx.X, mx.Z, 2f, 0.5f));
            Vector3 face = new(-side, 0f, 0f);
            // Panel joints and a dark band of grime along the foot of the wall.
            for (float z = -Half + 2.5f; z < Half; z += 2.5f)
            {
                s.AddQuad(new Vector3(inner - side * 0.01f, WallTop * 0.5f, z), face, Vector3.UnitY, 0.06f, WallTop, ConcreteDark);
            }
            s.AddQuad(new Vector3(inner - side * 0.012f, 0.6f, 0f), face, Vector3.UnitY, 2f * Half, 1.2f, Stain);
        }

        // The bridge deck over the street, its edge beams striped, a parapet and the rails on top.
        var deckMin = new Vector3(-StreetLayout.StreetHalf, DeckLow, -DeckHalf);
        var deckMax = new Vector3(StreetLayout.StreetHalf, DeckHigh, DeckHalf);
        s.AddBoxMinMax(deckMin, deckMax, ConcreteDark);
        SceneKit.SolidMinMax("BridgeDeck", b.Root, deckMin, deckMax);
        b.kit.shades.Add(new LightmapShape(-Half, -DeckHalf, Half, DeckHalf, 1.6f, 0.45f));
        for (int end = -1; end <= 1; end += 2)
        {
            float z = end * (DeckHalf + 0.01f);
            Vector3 n = new(0f, 0f, end);
            for (float x = -5.5f; x < 5.6f; x += 1.1f)
            {
                s.AddQuad(new Vector3(x, DeckLow + 0.3f, z), n, Vector3.Normalize(new Vector3(0.6f, 1f, 0f)), 0.35f, 0.7f, Hazard);
            }
            s.AddBoxMinMax(new Vector3(-Half, DeckHigh, end * DeckHalf - 0.25f), new Vector3(Half, DeckHigh + 1.1f, end * DeckHalf + 0.25f), Concrete);
            SceneKit.WorldText("Clearance", b.Root, "CLEARANCE 5.2 m", new Vector3(0f, DeckLow + 0.85f, z + end * 0.02f), -n, 0.32f, Color.Hex("#D8D0B0"), false);
        }
        for (int rail = -1; rail <= 1; rail += 2)
        {
            s.AddBoxMinMax(new Vector3(rail * 0.75f - 0.04f, DeckHigh, -DeckHalf), new Vector3(rail * 0.75f + 0.04f, DeckHigh + 0.16f, DeckHalf), Color.Hex("#5A5650"));
        }
        // Support pillars against the walls under the bridge.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                float x = side * (StreetLayout.StreetHalf - 0.35f), z = end * (DeckHalf - 0.5f);
                var pmn = new Vector3(x - 0.35f, CityKit.KerbHeight, z - 0.5f);
                var pmx = new Vector3(x + 0.35f, DeckLow, z + 0.5f);
                s.AddBoxMinMax(pmn, pmx, Concrete, true);
                SceneKit.SolidMinMax("Pillar", b.Root, pmn, pmx);
            }
        }

        // Sodium lamps on the walls, staggered.
        b.kit.WallLamp(new Vector3(-StreetLayout.StreetHalf, 4.3f, -3f), Vector3.UnitX);
        b.kit.WallLamp(new Vector3(StreetLayout.StreetHalf, 4.3f, 3f), -Vector3.UnitX);
        b.kit.WallLamp(new Vector3(-StreetLayout.StreetHalf, 4.3f, 8.5f), Vector3.UnitX);
        b.kit.WallLamp(new Vector3(StreetLayout.StreetHalf, 4.3f, -8.5f), -Vector3.UnitX);

        // Dust shaken from the deck when something heavy passes over it.
        StreetDressing.DustPlace(b, new Vector3(-1.6f, DeckLow - 0.05f, -2.5f), 0f);
        StreetDressing.DustPlace(b, new Vector3(2f, DeckLow - 0.05f, 2.8f), 0f);
        StreetLayout.ParkedCar(b, q, 1, -1.5f);
        b.kit.Car(new Vector3(-2.2f, 0f, 5.2f), 14f, true);
        b.Loose(LooseProp.Barrel, new Vector3(-5.2f, CityKit.KerbHeight, -8.6f), 0f);
        b.Loose(LooseProp.Cone, new Vector3(-1.2f, 0f, -7.5f), 0f);
        b.Loose(LooseProp.Carton, new Vector3(5.1f, CityKit.KerbHeight, 6f), 0f);
        StreetDressing.Graffiti(b, "NO WAY OUT", new Vector3(5.98f, 2.1f, -4.5f), Vector3.UnitX, 0.45f, Color.Hex("#A02A20"));
        StreetDressing.Graffiti(b, "GOD LEFT", new Vector3(-5.98f, 2.6f, 4f), -Vector3.UnitX, 0.4f, Color.Hex("#C8C4B0"));
        b.Spawn(new Vector3(7f, 0.1f, 16f));

        b.Exit(Quarter.South, ModuleTags.RoadOnly());
        b.Exit(q, ModuleTags.RoadOnly());
        return b.Finish();
    }
}
