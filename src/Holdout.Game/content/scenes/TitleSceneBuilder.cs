/*
 * Builds the title backdrop and its menu in one pass. A CityKit collects the block grid and the
 * petrol station and is flushed once both are in, after which the rooftop sign is made as a lit
 * and a dark object. The canvas buttons call into a TitleScreen component, which receives the
 * camera, the three camera markers, both sign objects and the menu panels. That component sits on
 * an inactive object until all of this is assigned. Positions are fixed world coordinates shared
 * between methods, so moving the sign or its building means changing both.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The title: a night city seen from high up, with an orange "HOLDOUT" sign on a rooftop over a lit petrol
/// station, the enter, quit and achievements buttons, and the quit confirmation.
/// </summary>
public static class TitleSceneBuilder
{
    const float BlockHalf = 20f;
    /// <summary>
    /// Blocks repeat every 52 units. Buildings reach 20 from a block's centre and pavement 22,
    /// which leaves streets 8 wide: between blocks at 0 and 52 the road runs from 22 to 30.
    /// </summary>
    const float BlockPitch = 52f;

    /// <summary>Where the camera settles to show the title.</summary>
    public static readonly Vector3 CameraPlace = new(7f, 31f, -12f);
    public static readonly Vector3 LookTarget = new(0f, 21f, 30f);
    public static readonly Vector3 EnterTarget = new(3f, 0f, 22f);
    public static readonly Vector3 QuitPlace = new(-26f, 21f, 2f);
    /// <summary>
    /// This point lies above the roof of the front building in block (0, 1), which spans z 32 to 46
    /// and is 24 high.
    /// </summary>
    static readonly Vector3 SignCentre = new(0f, 29.5f, 37.6f);

    public const string AchievementsButtonName = "Achievements";

    public static void Build()
    {
        Sky.Night(45f, 230f);
        Camera camera = SceneKit.MainCamera(CameraPlace, MathUtil.LookRotation(LookTarget - CameraPlace), 400f);

        var cityRoot = new SceneObject("City");
        var kit = new CityKit(cityRoot.Transform, 4711)
        {
            detailed = false,
            lightCentre = new Vector3(0f, 0f, 16f),
            lightRadius = 58f,
            litShare = 0.3f,
        };
        City(kit);
        PetrolStation(kit, cityRoot.Transform);
        // Must stay after City and PetrolStation, since both still add to the kit.
        kit.Flush();

        SceneObject on = SignFrameAndLights(cityRoot.Transform, out SceneObject off);

        Transform target1 = SceneKit.Marker("CamTarget1", null, LookTarget);
        Transform target2 = SceneKit.Marker("CamTarget2", null, EnterTarget);
        Transform target3 = SceneKit.Marker("CamTarget3", null, QuitPlace);

        var titleObject = new SceneObject("TitleScreen");
        // Kept inactive while the references are filled in, so the component becomes active with
        // its fields already set.
        titleObject.SetActive(false);
        TitleScreen title = titleObject.AddComponent<TitleScreen>();

        Canvas canvas = UiKit.ScreenCanvas("TitleCanvas", 0);
        RectTransform main = UiKit.Stretch("Main", canvas.Transform);
        // The handlers capture title, so the component has to be created before the buttons.
        Button enter = UiKit.Button("Enter", main.Transform, "ENTER", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(300f, 70f), () => title.Enter());
        Button quit = UiKit.Button("Quit", main.Transform, "QUIT", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 70f), () => title.Exit());
        Button achievements = UiKit.Button(AchievementsButtonName, main.Transform, "ACHIEVEMENTS", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 60f), () => AchievementsPanel.Open());
        achievements.GetComponentInChildren<Text>().fontSize = 26f;
        // Return enters, Escape asks to quit; the arrows or the pad move between the buttons.
        FocusPanel mainKeys = main.SceneObject.AddComponent<FocusPanel>();
        mainKeys.defaultButton = enter;
        mainKeys.cancelButton = quit;

        RectTransform confirm = UiKit.Stretch("Confirm", canvas.Transform);
        Image box = UiKit.Panel("ConfirmBox", confirm.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(540f, 250f));
        box.raycastTarget = true;
        UiKit.Label("Question", box.Transform, "QUIT GAME?", 46f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(500f, 70f), true);
        UiKit.Button("Yes", box.Transform, "YES", new Vector2(0.5f, 0f), new Vector2(-125f, 30f), new Vector2(200f, 70f), () => title.Yes());
        Button no = UiKit.Button("No", box.Transform, "NO", new Vector2(0.5f, 0f), new Vector2(125f, 30f), new Vector2(200f, 70f), () => title.No());
        // Escape again answers "no"; so does Return, until the focus is moved to "yes".
        FocusPanel confirmKeys = confirm.SceneObject.AddComponent<FocusPanel>();
        // Default and cancel are the same button, so neither key can quit the game by accident.
        confirmKeys.defaultButton = no;
        confirmKeys.cancelButton = no;

        Image black = UiKit.FullScreenImage("Black", canvas.Transform, Color.Black);

        title.black = black;
        title.main = main.SceneObject;
        title.confirm = confirm.SceneObject;
        title.camTarget1 = target1;
        title.camTarget2 = target2;
        title.camTarget3 = target3;
        title.signLightOn = on;
        title.signLightOff = off;
        title.cam = camera.Transform;
        titleObject.SetActive(true);
    }

    static void City(CityKit kit)
    {
        // Streets run between the blocks: along Z at x = ±26, ±78, ±130 and along X at z = -26, 26, 78, 130, 182.
        kit.Road(-140f, -40f, 140f, 200f, false, false);
        for (int i = -2; i <= 3; i++)
        {
            // Half a pitch off the block centres puts the line in the middle of a street: i = 0
            // gives -26 and i = 3 gives 130.
            float x = BlockPitch * i - BlockPitch * 0.5f;
            // A length of 240 centred on z = 80 spans -40 to 200, the same as the road surface,
            // and 0.006 lifts the paint off it.
            kit.Decal(new Vector3(x, 0.006f, 80f), Vector3.UnitZ, 240f, 0.15f, CityKit.Marking);
        }
        for (int j = 0; j <= 4; j++)
        {
            float z = BlockPitch * j - BlockPitch * 0.5f;
            kit.Decal(new Vector3(0f, 0.006f, z), Vector3.UnitX, 280f, 0.15f, CityKit.Marking);
        }

        for (int j = 0; j <= 3; j++)
        {
            for (int i = -2; i <= 2; i++)
            {
                float bx = BlockPitch * i, bz = BlockPitch * j;
                kit.Pavement(bx - BlockHalf - 2f, bz - BlockHalf - 2f, bx + BlockHalf + 2f, bz + BlockHalf + 2f, Vector3.Zero);
                Lamps(kit, bx, bz);
                // The centre block still gets its pavement and lamps, but its buildings are left
                // out because PetrolStation fills it.
                if (i == 0 && j == 0) continue;
                Block(kit, bx, bz, i, j);
            }
        }

        // A far skyline of towers, mostly dark, behind the last blocks.
        for (int k = 0; k < 7; k++)
        {
            // Towers are 16 wide and shift by less than 12 within a spacing of 40, so neighbours
            // keep at least 12 between them.
            float x = -120f + k * 40f + (float)kit.rng.NextDouble() * 12f;
            float z = 200f + (float)kit.rng.NextDouble() * 25f;
            float h = 35f + (float)kit.rng.NextDouble() * 30f;
            // The share of lit windows is a setting on the kit, not an argument, so it stays in
            // force until it is set back after the loop. The kiosk is built later with the
            // restored 0.3.
            kit.litShare = 0.12f;
            kit.Building(x - 8f, z - 8f, x + 8f, z + 8f, h, -Vector3.UnitZ);
        }
        kit.litShare = 0.3f;
    }

    /// <summary>
    /// Fills one block with two rows of buildings back to back. The grid indices i and j raise the
    /// height with distance from the centre: i = 2, j = 3 gives a factor of 1.65.
    /// </summary>
    static void Block(CityKit kit, float bx, float bz, int i, int j)
    {
        bool signBlock = i == 0 && j == 1;
        float tall = 1f + 0.15f * j + 0.1f * Math.Abs(i);
        // Two rows of buildings, one facing each street along X; the sign stands on the front one of its block.
        for (int row = 0; row < 2; row++)
        {
            // Each row is 19 deep, with a gap of 2 between them along the middle of the block.
            float z0 = row == 0 ? bz - BlockHalf : bz + 1f;
            float z1 = row == 0 ? bz - 1f : bz + BlockHalf;
            Vector3 front = row == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            if (signBlock && row == 0)
            {
                // This block draws no random numbers for its front row, because the sign needs a
                // known roof. The height of 24 must match roof in SignFrameAndLights, and the 28
                // width carries the frame's 26.4.
                kit.Building(bx - 14f, z0, bx + 14f, z0 + 14f, 24f, front);
                kit.Building(bx - BlockHalf, z0, bx - 14f, z0 + 12f, 11f, front);
                kit.Building(bx + 14f, z0, bx + BlockHalf, z0 + 12f, 13f, front);
                continue;
            }
            float x = bx - BlockHalf;
            // The 0.1 margin stops rounding in the summed widths from starting a sliver of a
            // building at the edge.
            while (x < bx + BlockHalf - 0.1f)
            {
                float w = 10f + (float)kit.rng.NextDouble() * 12f;
                // A remainder under 8 is added to this building, and a width that overshoots is
                // cut back, so the row ends exactly at the block edge. With 25 left, a draw of 18
                // would leave 7, so the building takes all 25.
                if (bx + BlockHalf - (x + w) < 8f) w = bx + BlockHalf - x;
                // The inset of up to 3 moves only the back wall, leaving the street fronts in
                // line. Width, inset and height are drawn in this order, and an extra draw would
                // shift each later one.
                float inset = (float)kit.rng.NextDouble() * 3f;
                float h = MathF.Round((6f + (float)kit.rng.NextDouble() * 16f) * tall);
                if (row == 0) kit.Building(x, z0, x + w, z1 - inset, h, front);
                else kit.Building(x, z0 + inset, x + w, z1, h, front);
                x += w;
            }
        }
    }

    static void Lamps(CityKit kit, float bx, float bz)
    {
        // Places lamps 21.4 from the block centre, just inside the pavement edge at 22.
        float e = BlockHalf + 1.4f;
        // South and north edges of the block, arms over the streets along X.
        kit.LampsAlongX(bx - BlockHalf, bx + BlockHalf, bz - e, 20f, 5f, -Vector3.UnitZ);
        kit.LampsAlongX(bx - BlockHalf, bx + BlockHalf, bz + e, 20f, 15f, Vector3.UnitZ);
        // West and east edges, arms over the streets along Z.
        for (float z = bz - BlockHalf + 10f; z <= bz + BlockHalf; z += 26f)
        {
            kit.Lamp(new Vector3(bx - e, CityKit.KerbHeight, z), -Vector3.UnitX);
            kit.Lamp(new Vector3(bx + e, CityKit.KerbHeight, z + 6f), Vector3.UnitX);
        }
    }

    /// <summary>A petrol station on the open block in front of the sign: a lit canopy over pumps, a kiosk and a few cars.</summary>
    static void PetrolStation(CityKit kit, Transform root)
    {
        MeshBuilder s = kit.PropsBuilder;
        Color pillar = Color.Hex("#B9B4A6");
        Color canopy = Color.Hex("#7D1E1A");
        float y = CityKit.KerbHeight;
        for (int k = 0; k < 4; k++)
        {
            // k counts through the four corners: its parity picks the side in X and its half picks
            // Z, so k = 2 gives (-7, 5).
            float x = k % 2 == 0 ? -7f : 7f, z = k < 2 ? -3f : 5f;
            s.AddBoxMinMax(new Vector3(x - 0.3f, y, z - 0.3f), new Vector3(x + 0.3f, 5f, z + 0.3f), pillar, true);
        }
        s.AddBoxMinMax(new Vector3(-10f, 5f, -5.5f), new Vector3(10f, 6f, 7.5f), canopy);
        // The pale band sticks out 0.05 beyond the canopy on all sides, otherwise it would be
        // buried in it.
        s.AddBoxMinMax(new Vector3(-10.05f, 5.6f, -5.55f), new Vector3(10.05f, 5.8f, 7.55f), Color.Hex("#D9D2C0"));
        // The glowing panel faces down, 0.01 below the canopy's underside so that the slab doesn't
        // hide it.
        kit.PropsGlow(GameMaterials.WindowCold).AddQuad(new Vector3(0f, 4.99f, 1f), -Vector3.UnitY, Vector3.UnitZ, 18f, 11f, Color.White);
        for (int k = 0; k < 3; k++)
        {
            float x = -4f + k * 4f;
            s.AddBoxMinMax(new Vector3(x - 0.8f, y, 0.4f), new Vector3(x + 0.8f, y + 0.25f, 1.6f), Color.Hex("#6E6D68"));
            s.AddBoxMinMax(new Vector3(x - 0.35f, y + 0.25f, 0.7f), new Vector3(x + 0.35f, y + 1.8f, 1.3f), Color.Hex("#D9D2C0"));
            // The display sits 0.02 in front of the pump's face and looks towards -Z, the camera's
            // side.
            kit.PropsGlow(GameMaterials.WindowWarm).AddQuad(new Vector3(x, y + 1.4f, 0.68f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.35f, Color.White);
        }
        SceneKit.PointLight("CanopyLight", root, new Vector3(0f, 4.4f, 1f), new Color(0.75f, 0.85f, 1f), 22f, 2.2f);
        // The kiosk at the back of the lot.
        kit.Building(-16f, 11f, -4f, 19f, 4.5f, -Vector3.UnitZ);
        SceneKit.WorldText("KioskSign", root, "24 HRS", new Vector3(-10f, 4.1f, 10.9f), Vector3.UnitZ, 0.8f, new Color(1f, 0.3f, 0.25f));
        // Parking lines and abandoned cars.
        for (int k = 0; k < 6; k++) kit.Decal(new Vector3(4f + k * 2.6f, y + 0.005f, 15f), Vector3.UnitZ, 5f, 0.12f, CityKit.Marking);
        kit.Car(new Vector3(5.3f, y, 15f), 0f);
        kit.Car(new Vector3(10.5f, y, 15.2f), 3f);
        kit.Car(new Vector3(-4f, y, 1f), 90f);
        kit.Car(new Vector3(14f, y, -12f), 35f, true);
        // This car and the next stand at height 0 because they are on the road, not on the raised
        // lot.
        kit.Car(new Vector3(-2f, 0f, 26f), 80f, true);
        kit.Car(new Vector3(25f, 0f, 8f), 2f);
        kit.BloodStain(new Vector3(1f, y, -6f), 1.6f);
        kit.BarrierLine(new Vector3(-12f, 0f, 24f), new Vector3(-4f, 0f, 28f), false);
    }

    /// <summary>The rooftop sign: a rusty frame, the lit letters with their bulbs and light, and the dark letters.</summary>
    static SceneObject SignFrameAndLights(Transform root, out SceneObject off)
    {
        var frame = new SceneObject("SignFrame", root);
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        Color steel = Color.Hex("#4A3327");
        // The frame stands on the sign building's roof, half a unit behind the letters.
        float roof = 24f, z = SignCentre.Z + 0.5f;
        // Nine posts, 3.25 apart. The limit is a little over 13 so that rounding can't drop the
        // last one.
        for (float x = -13f; x <= 13.01f; x += 3.25f)
        {
            s.AddBoxMinMax(new Vector3(x - 0.1f, roof, z - 0.1f), new Vector3(x + 0.1f, 33.5f, z + 0.1f), steel, true);
            s.AddBoxMinMax(new Vector3(x - 0.06f, roof, z + 0.1f), new Vector3(x + 0.06f, 31f, z + 2.2f), steel, true);
        }
        s.AddBoxMinMax(new Vector3(-13.2f, 26.2f, z - 0.12f), new Vector3(13.2f, 26.5f, z + 0.12f), steel, true);
        s.AddBoxMinMax(new Vector3(-13.2f, 33.2f, z - 0.12f), new Vector3(13.2f, 33.5f, z + 0.12f), steel, true);
        s.AddBoxMinMax(new Vector3(-13.2f, 26.0f, z - 1.3f), new Vector3(13.2f, 26.15f, z - 0.1f), steel, true);
        set.Emit(frame.Transform, "SignFrame");

        // Letters, bulbs and light hang under one object, so switching it turns the whole lit sign
        // on or off.
        var on = new SceneObject("SignLightOn", root);
        TextMesh lit = SceneKit.WorldText("Letters", on.Transform, "HOLDOUT", SignCentre, Vector3.UnitZ, 4.4f, new Color(1f, 0.55f, 0.16f), true);
        lit.anchor = TextAnchor.MiddleCenter;
        var bulbs = new MeshSet();
        MeshBuilder b = bulbs.For(GameMaterials.SignGlow);
        for (float x = -12.8f; x <= 12.81f; x += 0.8f)
        {
            // One bulb rests just above the top rail and its partner just above the lower one, 33
            // to a row.
            b.AddBoxMinMax(new Vector3(x - 0.09f, 33.52f, z - 0.2f), new Vector3(x + 0.09f, 33.7f, z - 0.02f), Color.White);
            b.AddBoxMinMax(new Vector3(x - 0.09f, 26.52f, z - 0.2f), new Vector3(x + 0.09f, 26.7f, z - 0.02f), Color.White);
        }
        bulbs.Emit(on.Transform, "Bulbs");
        SceneKit.PointLight("SignLight", on.Transform, new Vector3(0f, 29f, SignCentre.Z - 4f), new Color(1f, 0.55f, 0.2f), 26f, 2.6f);

        off = new SceneObject("SignLightOff", root);
        SceneKit.WorldText("Letters", off.Transform, "HOLDOUT", SignCentre, Vector3.UnitZ, 4.4f, Color.Hex("#2E2722"), false);
        // The dark letters share the lit ones' place, so they start hidden; the caller gets both
        // objects to swap between.
        off.SetActive(false);
        return on;
    }
}
