namespace Holdout.Platform;

/// <summary>
/// The outside services the game reaches, set by the host at start-up (tests swap them).
/// </summary>
public static class Services
{
    public static ISettingsStore Settings { get; set; }
    public static IGameService GameService { get; set; }
    public static IAnalytics Analytics { get; set; }
    public static INotifications Notifications { get; set; }
    public static IClock Clock { get; set; }
    public static IRewardedVideo Video { get; set; }
}
