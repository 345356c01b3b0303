using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player: an object "Player" tagged "Player" on the layer "player" with a character controller, the rig and
/// its animation sets, the controller wired to the rig's bones and slots, health, the ragdoll switch, pain sounds,
/// the main camera hung behind the camera pivot, a clip-on light, and the weapon-swap button on the HUD.
/// </summary>
public static class PlayerBuilder
{
    public const string PlayerTag = "Player";
    public const string PlayerName = "Player";
    const int HurtSampleRate = 22050;
    const int HurtClipCount = 3;
    /// <summary>The swap button's centre from the bottom-right corner of the 1280 × 720 canvas.</summary>
    static readonly Vector2 SwapCentre = new(-300f, 270f);
    /// <summary>How far the quick-use choices open to either side of the swap button, and their size.</summary>
    const float ChoiceSpread = 160f;
    const float ChoiceSize = 100f;

    const float FootstepVolume = 0.35f;

    static AudioClip[] hurtClips;

    /// <summary>Builds the player at <paramref name="spawn"/> with <paramref name="camera"/> hung under it and its swap button on <paramref name="hud"/>.</summary>
    public static PlayerMove Build(Transform spawn, Camera camera, MainGUI hud)
    {
        if (spawn == null) Log.Warning("No " + PlayerMove.SpawnPointTag + " in the scene; the player starts at the origin");
        var root = new SceneObject(PlayerName) { Tag = PlayerTag };
        // Every component wakes with its fields already set.
        root.SetActive(false);
        if (spawn != null) root.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);

        CharacterController cc = root.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);

        HumanoidRig rig = PlayerRigBuilder.Build(root);
        if (rig.camPost != null && rig.camPost.LocalPosition == Vector3.Zero) rig.camPost.LocalPosition = PlayerRigBuilder.CamPostPosition;
        root.AddComponent<Health>();
        root.AddComponent<RigidBodyManager>();
        ClothingManager clothing = root.AddComponent<ClothingManager>();
        clothing.clothings = PlayerOutfits.Dress(rig);
        clothing.hair = rig.outfit[PlayerOutfitPart.Hair][0].SceneObject;
        AudioSource audio = root.AddComponent<AudioSource>();
        Footsteps(root);

        PlayerMove player = root.AddComponent<PlayerMove>();
        player.unarmedAnimControl = PlayerAnimations.Unarmed;
        player.rifleAnimControl = PlayerAnimations.Rifle;
        player.handgunAnimControl = PlayerAnimations.Handgun;
        player.throwableAnimControl = PlayerAnimations.Throwable;
        player.rightHand = rig.rightHand;
        player.primarySlot = rig.primarySlot;
        player.secondarySlot = rig.secondarySlot;
        player.starterSecondary = GunCatalog.StarterPistol;
        player.UpperTorso = rig.UpperTorso;
        player.LowerTorso = rig.LowerTorso;
        player.camPost = rig.camPost;
        player.audioSrc = audio;
        player.hurt = hurtClips ??= HurtClips();
        player.clipOnLight = ClipOnLight(rig.UpperTorso ?? root.Transform);
        player.bodyFade = root.AddComponent<NearCameraFade>();
        foreach (List<MeshRenderer> part in rig.outfit.Values) player.bodyFade.parts.AddRange(part);
        SetLayer(root.Transform, PhysicsLayers.Player);
        player.defaultOnly = Physics.DefaultRaycastLayers & ~(1 << PhysicsLayers.Player);

        if (camera != null)
        {
            camera.Transform.SetParent(root.Transform, false);
            Vector3 pivot = rig.camPost != null ? rig.camPost.LocalPosition : PlayerRigBuilder.CamPostPosition;
            camera.Transform.LocalPosition = pivot - Vector3.UnitZ * 2f;
            camera.Transform.LocalRotation = Quaternion.Identity;
        }
        if (hud != null) player.swapButton = SwapButton(hud.Transform, player);

        root.SetActive(true);
        return player;
    }

    /// <summary>The steps the walk and run animations call for, on a quieter source of their own beside the hurt sounds.</summary>
    static void Footsteps(SceneObject body)
    {
        AudioSource source = body.AddComponent<AudioSource>();
        source.Volume = FootstepVolume;
        StepSoundListener steps = body.AddComponent<StepSoundListener>();
        steps.stepSound = FootstepSounds.Run;
        steps.walkSound = FootstepSounds.Walk;
        steps.inWaterSound = FootstepSounds.Splash;
        steps.audioSource = source;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>A small cold torch on the chest, lit when the gun light setting is off.</summary>
    static SceneObject ClipOnLight(Transform parent)
    {
        var o = new SceneObject("ClipOnLight", parent);
        o.Transform.LocalPosition = new Vector3(0.12f, 0.25f, 0.15f);
        Light l = o.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = new Color(0.85f, 0.9f, 1f);
        l.range = 14f;
        l.spotAngle = 45f;
        l.intensity = 1.2f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The weapon-swap button at the right edge of the HUD: a tap asks for a swap; holding it opens the quick-use
    /// menu that sits on it, with the left item, the swap and the right item as its three choices.
    /// </summary>
    static Button SwapButton(Transform hud, PlayerMove player)
    {
        // The button grows with the camera's distance (up to about 1.55 times), about its own centre: standing
        // above the ammo panel's left half it stays clear of that panel, of the reload button beside it and of
        // the screen edge, and so do the quick-use choices that open to either side of it.
        Button b = UiKit.Button("SwapButton", hud, "SWAP", new Vector2(1f, 0f), SwapCentre, new Vector2(130f, 64f), null);
        b.GetComponent<RectTransform>().pivot = new Vector2(0.5f, 0.5f);
        b.GetComponentInChildren<Text>().fontSize = 26f;
        b.SceneObject.AddComponent<ButtonExt>();
        // Under the screen fades, so a fade to black hides the button with the rest of the HUD.
        ScreenFade fade = hud.SceneObject.GetComponentInChildren<ScreenFade>(true);
        if (fade != null && fade.Transform.Parent == hud) b.Transform.SetSiblingIndex(fade.Transform.GetSiblingIndex());
        EquipmentUI menu = b.SceneObject.AddComponent<EquipmentUI>();
        menu.useMedPackReadyPost = new Vector3(ChoiceSpread, 0f, 0f);
        menu.usePipeBombReadyPost = new Vector3(-ChoiceSpread, 0f, 0f);
        // The release that ends a hold in the menu is not a tap.
        b.onClick.Add(() =>
        {
            if (!menu.waitingInput) player.SwapWeapon();
        });
        menu.leftIcon = SlotIcon("LeftIcon", b.Transform, -1f);
        menu.rightIcon = SlotIcon("RightIcon", b.Transform, 1f);
        menu.rightEquipmentBtn = Choice("UseRight", b.Transform);
        menu.leftEquipmentBtn = Choice("UseLeft", b.Transform);
        menu.useSwapWeapon = Choice("UseSwap", b.Transform);
        // The swap choice shows the two arrows of the swap skill's badge.
        menu.useSwapWeapon.GetComponent<Image>().sprite = Assets.LoadSprite(SkillIcons.Folder + "FastSwap");
        b.SceneObject.SetActive(false);
        return b;
    }

    static Image SlotIcon(string name, Transform button, float side)
    {
        Image icon = UiKit.Panel(name, button, new Vector2(0.5f, 1f), new Vector2(side * 50f, 22f), new Vector2(40f, 40f));
        // The item's badge brings its own edge and colours: the panel's dark tint would black it out.
        icon.color = Color.White;
        icon.outline = 0f;
        icon.raycastTarget = false;
        icon.SceneObject.SetActive(false);
        return icon;
    }

    static RectTransform Choice(string name, Transform button)
    {
        Image choice = UiKit.Panel(name, button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ChoiceSize, ChoiceSize));
        choice.raycastTarget = false;
        choice.SceneObject.SetActive(false);
        return choice.GetComponent<RectTransform>();
    }

    /// <summary>Short pained grunts: a falling voiced buzz through a rough mouth filter, a little breath noise on top.</summary>
    static AudioClip[] HurtClips()
    {
        var clips = new AudioClip[HurtClipCount];
        var noise = new Random(4107);
        for (int k = 0; k < HurtClipCount; k++)
        {
            float seconds = 0.28f + 0.06f * k;
            float pitch = 150f + 25f * k;
            var samples = new float[(int)(seconds * HurtSampleRate)];
            float phase = 0f;
            float low = 0f;
            for (int i = 0; i < samples.Length; i++)
            {
                float t = i / (float)samples.Length;
                phase += pitch * (1f - 0.35f * t) / HurtSampleRate;
                float buzz = 2f * (phase - MathF.Floor(phase)) - 1f;
                float breath = (float)noise.NextDouble() * 2f - 1f;
                low += 0.18f * (buzz + 0.35f * breath - low);
                float envelope = MathF.Min(1f, t * 25f) * (1f - t) * (1f - t);
                samples[i] = 0.6f * low * envelope;
            }
            clips[k] = new AudioClip("PlayerHurt" + k, samples, HurtSampleRate);
        }
        return clips;
    }
}
