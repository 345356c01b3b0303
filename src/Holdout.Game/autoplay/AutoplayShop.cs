using System.Numerics;
using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player at the gun counter, once per safe house after the results: when it can afford the next gun
/// of its line it buys it (by video when one is ready, else waiting for the delivery) and equips it once it is
/// there; then it fits the dearest part it can afford that makes its primary gun better without making it worse
/// anywhere. It walks up to the counter, presses E, clicks the panels' buttons, moves the carousels with the arrow
/// keys and takes the centred item with Return, and leaves with Escape, as a person would.
/// </summary>
public sealed class AutoplayShop
{
    /// <summary>How long a panel is looked at before the next press.</summary>
    const float ThinkSeconds = 0.5f;
    /// <summary>Walking to the counter longer than this gives the visit up.</summary>
    const float WalkSeconds = 15f;
    /// <summary>The safe house is looked round this long first, so a results board that is set up a moment later pays first.</summary>
    const float SettleSeconds = 2f;
    /// <summary>A step that does not come about in this time (a video, a panel) gives the visit up.</summary>
    const float StepSeconds = 30f;

    /// <summary>One purchase of the run: a gun or a part, its price, and how a gun came (video, wait; "bp" for parts).</summary>
    public readonly record struct Purchase(string Item, string Kind, int Price, string By);

    static readonly List<Purchase> purchases = new();

    enum Step { Deciding, Walking, Opening, Selection, FindingGun, Delivery, AwaitingGun, Equipping, Modifying, FindingPart, Fitting, Leaving, Done }

    readonly AutoplayInput hands;
    readonly AutoplayLook look;
    Step step;
    float wait;
    float stepTime;
    /// <summary>The key held down this frame, let go at the next.</summary>
    Key? pressed;
    int moves;
    string gunWanted;
    int gunPrice;
    string partKind;
    string partWanted;
    bool partBought;
    bool byVideo;

    public AutoplayShop(AutoplayInput hands, AutoplayLook look)
    {
        this.hands = hands;
        this.look = look;
    }

    public static IReadOnlyList<Purchase> Purchases => purchases;

    public static void Reset() => purchases.Clear();

    /// <summary>The report's shop section: what the bot bought and what it carries.</summary>
    public static JsonNode Section()
    {
        var list = new JsonArray();
        foreach (Purchase p in purchases)
        {
            list.Add(new JsonObject { [p.Kind] = p.Item, ["price"] = p.Price, ["by"] = p.By });
        }
        return new JsonObject
        {
            ["purchases"] = list,
            ["equipped"] = new JsonObject { ["primary"] = PlayerData.primary, ["secondary"] = PlayerData.secondary },
        };
    }

    /// <summary>True while the bot is busy at the counter (the rest of its play waits).</summary>
    public bool Visit(PlayerMove player, Transform view, float dt)
    {
        if (step == Step.Done) return false;
        GunShop shop = GunShop.instance;
        if (shop == null || shop.IsDestroyed || !LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName))
        {
            step = Step.Done;
            return false;
        }
        if (pressed is Key key)
        {
            hands.Hold(key, false);
            pressed = null;
            wait = ThinkSeconds;
            return true;
        }
        stepTime += dt;
        if (step != Step.Walking && step != Step.Deciding && stepTime > StepSeconds) GiveUp(shop, "the " + step + " step took too long");
        if (wait > 0f)
        {
            wait -= dt;
            return true;
        }
        switch (step)
        {
            case Step.Deciding: Decide(player); break;
            case Step.Walking: WalkUp(player, view, shop, dt); break;
            case Step.Opening: if (shop.selectionMenu.ActiveSelf && shop.action == null) Click("PrimaryButton", Step.Selection); break;
            case Step.Selection: if (Open(PrimaryMenu.instance)) Next(gunWanted != null ? Step.FindingGun : Step.Modifying); break;
            case Step.FindingGun: FindGun(); break;
            case Step.Delivery: ChooseDelivery(shop); break;
            case Step.AwaitingGun: AwaitGun(); break;
            case Step.Equipping: EquipGun(); break;
            case Step.Modifying: Modify(shop); break;
            case Step.FindingPart: FindPart(); break;
            case Step.Fitting: Fit(); break;
            case Step.Leaving: Leave(player, shop); break;
        }
        return step != Step.Done;
    }

    void Next(Step s)
    {
        step = s;
        stepTime = 0f;
        moves = 0;
        wait = ThinkSeconds;
    }

    void Tap(Key key)
    {
        hands.Hold(key, true);
        pressed = key;
    }

    void Click(string button, Step then)
    {
        if (EventSystem.ClickButton(button)) Next(then);
    }

    void GiveUp(GunShop shop, string why)
    {
        Log.Info("Autoplay leaves the gun counter: " + why);
        hands.leftStick = Vector2.Zero;
        Next(shop.IsOpen && step != Step.Leaving ? Step.Leaving : Step.Done);
    }

    /// <summary>What the visit is for: the next gun of the line (bought or arrived), a part; nothing, no visit.</summary>
    void Decide(PlayerMove player)
    {
        if (stepTime < SettleSeconds) return;
        gunWanted = NextGun(out gunPrice);
        // Once the wanted gun is bought, the next one of the line is what the bot saves for.
        int forParts = gunWanted != null ? PlayerData.bountyPoints - gunPrice : SparePoints();
        bool partsToFit = player.primary != null && BestPart(player.primary, forParts) != null;
        Next(gunWanted != null || partsToFit ? Step.Walking : Step.Done);
    }

    /// <summary>
    /// The BP the bot may spend on parts and equipment: what it has beyond the price of the next gun of its line that
    /// it does not own yet (the first rifle while it has none), so that it saves up for the better gun.
    /// </summary>
    public static int SparePoints()
    {
        string primary = PlayerData.primary;
        string next = string.IsNullOrEmpty(primary) ? GunCatalog.Guns[0].Name : GunCatalog.Find(primary)?.NextTier;
        bool owned = next != null && PlayerData.ownedPrimary != null && PlayerData.ownedPrimary.ContainsKey(next);
        int reserve = next == null || next == primary || owned ? 0 : GunCatalog.Find(next)?.Price ?? 0;
        return Math.Max(0, PlayerData.bountyPoints - reserve);
    }

    /// <summary>The gun to buy or equip this visit, or null: the first rifle, else the next gun of the carried one's line.</summary>
    static string NextGun(out int price)
    {
        price = 0;
        string primary = PlayerData.primary;
        string next = string.IsNullOrEmpty(primary) ? GunCatalog.Guns[0].Name : GunCatalog.Find(primary)?.NextTier;
        if (next == null || next == primary) return null;
        if (PlayerData.ownedPrimary != null && PlayerData.ownedPrimary.ContainsKey(next)) return next;
        GunEntry entry = GunCatalog.Find(next);
        if (entry == null || entry.Price > PlayerData.bountyPoints) return null;
        price = entry.Price;
        return next;
    }

    void WalkUp(PlayerMove player, Transform view, GunShop shop, float dt)
    {
        UsePrompt label = shop.label as UsePrompt;
        if (label != null && label.prompt != null && label.prompt.ActiveSelf)
        {
            hands.leftStick = Vector2.Zero;
            Tap(Key.E);
            Next(Step.Opening);
            return;
        }
        if (stepTime > WalkSeconds)
        {
            hands.leftStick = Vector2.Zero;
            GiveUp(shop, "the counter could not be reached");
            return;
        }
        Vector3 to = shop.Transform.Position - player.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        float off = look.TurnTowards(view, Vector3.Normalize(to), true);
        hands.leftStick = new Vector2(0f, off < 60f ? 1f : 0f);
    }

    static bool Open(GunMenu menu) => menu != null && menu.IsActiveAndEnabled && menu.sr != null && GunShop.instance.action == null;

    /// <summary>Moves the gun carousel on until the wanted gun is centred, then takes it (buy or equip).</summary>
    void FindGun()
    {
        CarouselKeys keys = PrimaryMenu.instance.carrousel.GetComponent<CarouselKeys>();
        GunSlot slot = keys.CentredItem()?.SceneObject.GetComponent<GunSlot>();
        if (slot != null && slot.gunFileName == gunWanted)
        {
            bool owned = PlayerData.ownedPrimary.ContainsKey(gunWanted);
            Tap(Key.Enter);
            Next(owned ? Step.AwaitingGun : Step.Delivery);
            return;
        }
        if (moves++ > 2 * PrimaryMenu.instance.slots.Count)
        {
            // Still locked behind the last gun's challenge: parts only.
            gunWanted = null;
            Next(Step.Modifying);
            return;
        }
        Tap(Key.Down);
    }

    void ChooseDelivery(GunShop shop)
    {
        if (shop.shipmentMenu == null || !shop.shipmentMenu.SceneObject.ActiveSelf) return;
        bool video = AdsManager.instance != null && AdsManager.instance.rewardedAdReady;
        if (!EventSystem.ClickButton(video ? "VideoButton" : "WaitButton")) return;
        byVideo = video;
        purchases.Add(new Purchase(gunWanted, "gun", gunPrice, video ? "video" : "wait"));
        Log.Info("Autoplay bought the " + gunWanted + " for " + gunPrice + " BP by " + (video ? "video" : "waiting"));
        Next(Step.AwaitingGun);
    }

    /// <summary>Waits for a video's gun to come; a gun on its way by the clock is equipped on a later visit.</summary>
    void AwaitGun()
    {
        GunSlot slot = CentredGun();
        if (slot == null || slot.gunFileName != gunWanted || slot.gunDic == null) return;
        if (Delivery.Arrival(slot.gunDic.TryGetValue("exp", out object e) ? e : null) > Delivery.Now)
        {
            // A video's gun comes when the video ends.
            if (byVideo) return;
            gunWanted = null;
            Next(Step.Modifying);
            return;
        }
        Next(Step.Equipping);
    }

    void EquipGun()
    {
        GunSlot slot = CentredGun();
        if (slot == null) return;
        if (slot.equipButton.ActiveSelf)
        {
            Tap(Key.Enter);
            return;
        }
        if (PlayerData.primary == gunWanted) Next(Step.Modifying);
    }

    static GunSlot CentredGun() => PrimaryMenu.instance?.carrousel.GetComponent<CarouselKeys>().CentredItem()?.SceneObject.GetComponent<GunSlot>();

    /// <summary>From the equipped gun's slot to the modification screen, and there to the list of the part to fit.</summary>
    void Modify(GunShop shop)
    {
        ModifyMenu menu = ModifyMenu.instance;
        if (menu == null || !shop.modifyMenu.ActiveSelf)
        {
            GunSlot slot = CentredGun();
            if (slot != null && slot.modifyButton.ActiveSelf) Tap(Key.Enter);
            else if (moves++ > 2 * (PrimaryMenu.instance?.slots.Count ?? 0)) GiveUp(shop, "the equipped gun has no modify button");
            else Tap(Key.Down);
            return;
        }
        if (shop.action != null || menu.currentGun == null) return;
        Component best = BestPart(menu.currentGun, SparePoints());
        if (best == null)
        {
            Next(Step.Leaving);
            return;
        }
        partWanted = best.SceneObject.Name;
        partKind = best switch { Barrel => "Barrel", Muzzle => "Muzzle", Mag => "Mag", _ => "Grip" };
        partBought = false;
        Click(partKind + "Button", Step.FindingPart);
    }

    void FindPart()
    {
        PartSlot slot = CentredPart();
        if (slot != null && slot.PartName == partWanted && slot.buyButton.ActiveSelf)
        {
            Tap(Key.Enter);
            Next(Step.Fitting);
            return;
        }
        if (moves++ > 16)
        {
            Next(Step.Leaving);
            return;
        }
        Tap(Key.Down);
    }

    void Fit()
    {
        PartSlot slot = CentredPart();
        if (slot == null || slot.PartName != partWanted) return;
        if (!partBought && slot.Owned)
        {
            partBought = true;
            purchases.Add(new Purchase(partWanted, "part", slot.Price, "bp"));
            Log.Info("Autoplay bought the " + partWanted + " " + partKind.ToLowerInvariant() + " for " + slot.Price + " BP");
        }
        if (slot.equipButton.ActiveSelf)
        {
            Tap(Key.Enter);
            return;
        }
        if (slot.Fitted) Next(Step.Leaving);
    }

    static PartSlot CentredPart()
    {
        ScrollRect sr = ModifyMenu.instance?.sr;
        if (sr == null || !sr.SceneObject.ActiveSelf) return null;
        return sr.SceneObject.GetComponent<CarouselKeys>().CentredItem()?.SceneObject.GetComponent<PartSlot>();
    }

    /// <summary>Escape, one screen at a time, until the player has been given back.</summary>
    void Leave(PlayerMove player, GunShop shop)
    {
        if (!shop.IsOpen && player.Enabled)
        {
            Next(Step.Done);
            return;
        }
        if (shop.action == null) Tap(Key.Escape);
    }

    /// <summary>
    /// The dearest part within <paramref name="bp"/> that <paramref name="gun"/> has a point for, does not own yet and
    /// that betters a statistic without lowering another (sights change none of them, so they are left to people).
    /// </summary>
    public static Component BestPart(Gun gun, int bp)
    {
        Dictionary<string, object> record = PlayerData.ownedPrimary != null && PlayerData.ownedPrimary.TryGetValue(gun.name, out object r)
            ? r as Dictionary<string, object> : null;
        if (record == null) return null;
        Component best = null;
        int bestPrice = 0;
        if (gun.barrelPoint != null) Consider<Barrel>(Gun.BarrelFolder, GunPartCatalog.Barrels, "ownedBarrel", b => Better(gun.AccuracyWith(b) - gun.accuracy, gun.DamageWith(b) - gun.damage));
        if (gun.muzzlePoint != null && gun.preInstalledMuzzle == null) Consider<Muzzle>(Gun.MuzzleFolder, GunPartCatalog.Muzzles, "ownedMuzzle", m => gun.RecoilWith(m) < gun.recoil);
        if (gun.magPoint != null) Consider<Mag>(Gun.MagFolder, GunPartCatalog.Mags, "ownedMag", m => gun.MagSizeWith(m) > gun.magSize);
        if (gun.gripPoint != null) Consider<Grip>(Gun.GripFolder, GunPartCatalog.Grips, "ownedGrip", g => gun.HandlingWith(g) > gun.handling);
        return best;

        void Consider<T>(string folder, string[] names, string ownedKey, Func<T, bool> betters) where T : Component
        {
            List<object> owned = record.TryGetValue(ownedKey, out object o) ? o as List<object> : null;
            foreach (string name in names)
            {
                T part = Assets.Load(folder + name)?.GetComponent<T>();
                int price = Price(part);
                if (part == null || price > bp || price <= bestPrice || (owned != null && owned.Contains(name)) || !betters(part)) continue;
                best = part;
                bestPrice = price;
            }
        }
    }

    static bool Better(int a, int b) => a >= 0 && b >= 0 && a + b > 0;

    static int Price(Component part) => part switch
    {
        Barrel b => b.price,
        Muzzle m => m.price,
        Mag m => m.price,
        Grip g => g.price,
        _ => 0,
    };
}
