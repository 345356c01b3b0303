namespace Holdout.Game;

/// <summary>
/// How one menu's carousel scrolls: the constants its scroll handler runs with. Every carousel shares the one
/// handler (<see cref="CarouselScroll.OnScrollMove"/>); the menus differ only in these values.
/// </summary>
public readonly record struct CarouselRule(
    /// <summary>The handler leaves the content alone while it has fewer children than this (0: no minimum).</summary>
    int MinimumItems,
    /// <summary>The fastest the content may coast, in content units a second.</summary>
    float SpeedLimit,
    /// <summary>The speed limit is applied before the wrap rather than after it.</summary>
    bool LimitEarly,
    /// <summary>Each wrap test repeats until it fails, rather than running once per call.</summary>
    bool RepeatedWrap,
    /// <summary>Below this speed on the scroll axis the content snaps to the nearest rest offset.</summary>
    float SnapThreshold,
    /// <summary>The share of the way to the rest offset covered per second of snapping.</summary>
    float SnapRate,
    /// <summary>Snapping runs on real time, so it works while the game time stands still.</summary>
    bool Unscaled,
    /// <summary>The scroll axis is x when the scroll view scrolls horizontally (otherwise always y).</summary>
    bool AxisFromScrollView = false,
    /// <summary>The modification screen's wrap: up at a quarter of the overhang, down at three quarters below zero.</summary>
    bool QuarterBounds = false,
    /// <summary>The axis speed is held within ± this before the wrap (0: not held).</summary>
    float VelocityHold = 0f)
{
    public static readonly CarouselRule PrimaryMenu = new(0, 1000f, false, false, 100f, 5f, true);
    public static readonly CarouselRule SecondaryMenu = new(0, 1000f, false, false, 100f, 5f, false);
    public static readonly CarouselRule EquipmentMenu = new(0, 1000f, false, false, 100f, 5f, false);
    public static readonly CarouselRule ModifyMenu = new(0, 1000f, false, false, 50f, 20f, false, QuarterBounds: true, VelocityHold: 100f);
    public static readonly CarouselRule ClothingMenu = new(0, 1000f, false, false, 100f, 5f, true, AxisFromScrollView: true);
    public static readonly CarouselRule EmergencyMenu = new(0, 1000f, false, false, 100f, 5f, true, AxisFromScrollView: true);
    public static readonly CarouselRule SettingMenu = new(5, 2000f, true, false, 200f, 20f, true);
    public static readonly CarouselRule SkillMenu = new(5, 2000f, true, false, 200f, 20f, true);
    public static readonly CarouselRule IAPMenu = new(5, 2000f, true, false, 200f, 20f, true);
    public static readonly CarouselRule SystemMenu2 = new(0, 2000f, true, true, 200f, 20f, true);
    public static readonly CarouselRule ControlMenu = new(0, 2000f, true, true, 200f, 20f, true);
}
