namespace Holdout.Platform;

/// <summary>How far one achievement has come: the steps counted of an incremental one, and the progress reported in percent (100: unlocked).</summary>
public readonly record struct AchievementProgress(string Id, int Steps, double Percent);
