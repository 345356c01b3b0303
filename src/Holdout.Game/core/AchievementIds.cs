/*
 * Names the achievements by the exact strings the game service uses, once as constants and once
 * together in an array. The constants serve as compile-time names, for instance as the keys of
 * AchievementInfo's table, which compares them ordinally, so a change of letter case makes a
 * different achievement.
 */
namespace Holdout.Game;

/// <summary>The game service's achievement identifiers, each named after its field.</summary>
public static class AchievementIds
{
    // The identifiers as the game service knows them, not PascalCase.
#pragma warning disable IDE1006
    public const string achievement_melon_popper = "achievement_melon_popper";
    public const string achievement_head_hunter = "achievement_head_hunter";
    public const string achievement_skull_monkey = "achievement_skull_monkey";
    public const string achievement_picky_arent_we = "achievement_picky_arent_we";
    public const string achievement_the_surgeon = "achievement_the_surgeon";
    public const string achievement_the_perfectionist = "achievement_the_perfectionist";
    public const string achievement_armor_piercing = "achievement_armor_piercing";
    public const string achievement_get_in_to_the_light = "achievement_get_in_to_the_light";
    public const string achievement_campfire = "achievement_campfire";
    public const string achievement_flushed = "achievement_flushed";
#pragma warning restore IDE1006

    /// <summary>
    /// Holds the constants above in their declared order. The list is kept by hand: a new constant
    /// must be added here too, or code that walks the array will not see it.
    /// </summary>
    public static readonly string[] All =
    {
        achievement_melon_popper, achievement_head_hunter, achievement_skull_monkey,
        achievement_picky_arent_we, achievement_the_surgeon, achievement_the_perfectionist,
        achievement_armor_piercing, achievement_get_in_to_the_light, achievement_campfire, achievement_flushed,
    };
}
