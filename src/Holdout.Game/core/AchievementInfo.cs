namespace Holdout.Game;

/// <summary>How the achievements screen names each achievement, and the steps an incremental one needs (0: unlocked by a progress report).</summary>
public readonly record struct AchievementInfo(string Title, string Description, int Steps)
{
    static readonly Dictionary<string, AchievementInfo> known = new(StringComparer.Ordinal)
    {
        [AchievementIds.achievement_melon_popper] = new("MELON POPPER", "Land 100 headshots", 100),
        [AchievementIds.achievement_head_hunter] = new("HEAD HUNTER", "Land 500 headshots", 500),
        [AchievementIds.achievement_skull_monkey] = new("SKULL MONKEY", "Land 2000 headshots", 2000),
        [AchievementIds.achievement_picky_arent_we] = new("PICKY, AREN'T WE?", "6 headshots in a row", 0),
        [AchievementIds.achievement_the_surgeon] = new("THE SURGEON", "11 headshots in a row", 0),
        [AchievementIds.achievement_the_perfectionist] = new("THE PERFECTIONIST", "21 headshots in a row", 0),
        [AchievementIds.achievement_armor_piercing] = new("ARMOR PIERCING", "Kill 50 armoured zombies", 50),
        [AchievementIds.achievement_get_in_to_the_light] = new("GET IN TO THE LIGHT", "Catch 5 zombies in one pipe bomb", 0),
        [AchievementIds.achievement_campfire] = new("CAMPFIRE", "Burn 5 zombies in one fire", 0),
        [AchievementIds.achievement_flushed] = new("FLUSHED", "Catch 5 zombies in one burst of puke", 0),
    };

    /// <summary>The description of <paramref name="id"/>; an achievement the game does not know shows its identifier.</summary>
    public static AchievementInfo Of(string id) =>
        id != null && known.TryGetValue(id, out AchievementInfo info) ? info : new AchievementInfo(id ?? "", "", 0);

    /// <summary>How far <paramref name="progress"/> is, 0 to 1: steps against the steps needed, or the reported percent.</summary>
    public float Share(Holdout.Platform.AchievementProgress progress)
    {
        double share = Steps > 0 ? Math.Max((double)progress.Steps / Steps, progress.Percent / 100) : progress.Percent / 100;
        return (float)Math.Clamp(share, 0, 1);
    }

    /// <summary>What the screen writes beside the bar: "12 / 100" for steps, else the percent; "UNLOCKED" when done.</summary>
    public string ProgressText(Holdout.Platform.AchievementProgress progress)
    {
        if (Share(progress) >= 1f) return "UNLOCKED";
        if (Steps > 0) return Math.Min(progress.Steps, Steps) + " / " + Steps;
        return (int)Math.Floor(progress.Percent) + " %";
    }
}
