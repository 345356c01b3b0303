/*
 * Tests what PlayerData makes of stored values the game cannot use: safe house names, skill levels
 * and XP, owned equipment, day and health. Each loading test builds one document with Documents,
 * loads it through a SaveScope, then compares the static PlayerData with the scope's warnings and
 * its store's KeptAside list. The safe house tests go on to the scenes that TitleScreen and
 * GameOver choose from the result. PlayerData is static, so each test opens its SaveScope before
 * touching it and disposes it at the end. The last tests cover the skill formulas at both level
 * bounds, the day counter and the document's key list.
 */
using Holdout.Game;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// Complete documents with one value out of what the game can play with: the value reads as the sound one, with a
/// warning, and the original text is kept aside before a save can replace it.
/// </summary>
public class StoredValueTests
{
    /// <summary>
    /// Compares the whole list, so a second copy, another key or a text changed by even one
    /// character fails as well as a missing copy.
    /// </summary>
    static void AssertKeptAside(SaveScope scope, string text) =>
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", text) }, scope.Store.KeptAside);

    /// <summary>
    /// Guards against a check that is too strict: a valid name must pass through unchanged to both
    /// scene choosers, with no warning and no copy kept aside.
    /// </summary>
    [Theory]
    [InlineData("TutorialSafeHouse")]
    [InlineData("SafeHouse")]
    [InlineData("SafeHouse2")]
    [InlineData("SewerSafeHouse")]
    public void ASafeHouseOfTheGameIsTheLastSafeHouse(string scene)
    {
        using var scope = new SaveScope();
        // Documents.With takes the value as raw JSON, so the quotes of a string have to be added
        // here.
        string text = Documents.With("lastSafeHouse", "\"" + scene + "\"");
        scope.Load(text);
        Assert.Equal(scene, PlayerData.lastSafeHouse);
        Assert.Equal(scene, TitleScreen.NextScene());
        Assert.Equal(scene, GameOver.SafeHouseScene());
        Assert.Empty(scope.Warnings);
        Assert.Empty(scope.Store.KeptAside);
    }

    /// <summary>
    /// Real scenes that are no safe house, wrong case, stray spaces and line breaks, control
    /// characters, paths and a very long name. Together they require an exact match: trimming,
    /// ignoring case or testing for a prefix would let some of them through.
    /// </summary>
    public static TheoryData<string> NoSafeHouses => new()
    {
        "Tutorial", "TitleScreen", "Startup", "test", "Park2", "ModuleGallery", "Diagnostic", "CharacterGallery", "ShootingRange",
        "safehouse", "SAFEHOUSE2", "SafeHouse3", " SafeHouse", "SafeHouse2\n", "Safe\u0000House", "SafeHouse\u001b[2J",
        "../SafeHouse", "/tmp/SafeHouse", "C:\\Games\\SafeHouse", "SafeHouse/../TitleScreen", new string('S', 10000),
    };

    [Theory]
    [MemberData(nameof(NoSafeHouses))]
    public void AnythingButASafeHouseReadsAsEmptySoTheChainStartsFromItsDefault(string scene)
    {
        using var scope = new SaveScope();
        // The name is set on the parsed document instead of being pasted in as JSON, because
        // backslashes, line breaks and control characters would need escaping there.
        string text = Documents.Text(d => d["lastSafeHouse"] = scene);
        scope.Load(text);

        Assert.Null(PlayerData.lastSafeHouse);
        Assert.Contains(scope.Warnings, w => w.Contains("is no safe house of the game", StringComparison.Ordinal));
        // The refused name may be quoted in a warning, but its NUL and escape characters must not
        // reach the log raw.
        Assert.DoesNotContain(scope.Warnings, w => w.Contains('\u0000') || w.Contains('\u001b'));
        Assert.Equal(TitleScreen.FirstScene, TitleScreen.NextScene());
        Assert.Equal(LoadNewLevel.TutorialSafeHouse, GameOver.SafeHouseScene());
        // The rest of the document still loads: one bad value costs only that value, not the
        // stored day.
        Assert.Equal(5, PlayerData.day);
        AssertKeptAside(scope, text);
    }

    [Theory]
    [MemberData(nameof(NoSafeHouses))]
    public void TheSettingsKeyLastSafeHouseIsCheckedTheSameWay(string scene)
    {
        using var scope = new SaveScope();
        // With null in the document the settings key decides, so this reaches the second source of
        // the name.
        scope.Load(Documents.Text(d => d["lastSafeHouse"] = null));
        scope.Store.SetString("LastSafeHouse", scene);

        Assert.Equal(TitleScreen.FirstScene, TitleScreen.NextScene());
        Assert.Equal(LoadNewLevel.TutorialSafeHouse, GameOver.SafeHouseScene());
        Assert.True(scope.Warned("The last safe house in the settings key LastSafeHouse"));

        // The same scope then gets a good name without a reload, which shows that the key is read
        // again on each call and the refusal is not remembered.
        scope.Store.SetString("LastSafeHouse", "SewerSafeHouse");
        Assert.Equal("SewerSafeHouse", TitleScreen.NextScene());
        Assert.Equal("SewerSafeHouse", GameOver.SafeHouseScene());
    }

    /// <summary>
    /// Levels are held to 1 to 1000 and XP to 0 to 1000000. Fractions round to the nearest whole
    /// number with halves going to the even one, so 2.5 gives 2 but 3.5 gives 4, and rounding
    /// counts as a repair. Values beyond int, such as 5000000000, must end at the bound and not
    /// wrap around.
    /// </summary>
    [Theory]
    [InlineData("4", "120", 4, 120, false)]
    [InlineData("1000", "1000000", 1000, 1000000, false)]
    [InlineData("-5", "10", 1, 10, true)]
    [InlineData("0", "0", 1, 0, true)]
    [InlineData("1001", "0", 1000, 0, true)]
    [InlineData("1e12", "0", 1000, 0, true)]
    [InlineData("9223372036854775807", "5", 1000, 5, true)]
    [InlineData("-9223372036854775808", "5", 1, 5, true)]
    [InlineData("2.5", "0", 2, 0, true)]
    [InlineData("3.5", "7.25", 4, 7, true)]
    [InlineData("3", "-1", 3, 0, true)]
    [InlineData("3", "5000000000", 3, 1000000, true)]
    [InlineData("3", "1e308", 3, 1000000, true)]
    public void SkillLevelsAndXpAreWholeNumbersInRange(string level, string xp, int expectedLevel, int expectedXp, bool repaired)
    {
        using var scope = new SaveScope();
        string text = Documents.Text(d => d["skills"] = System.Text.Json.Nodes.JsonNode.Parse(
            "{\"FASTHAND\":{\"longName\":\"FAST HAND\",\"level\":" + level + ",\"xp\":" + xp + ",\"nextTier\":\"FASTSWAP\",\"icon\":null}}"));
        scope.Load(text);

        var record = PlayerData.skills.Field<Dictionary<string, object>>("FASTHAND");
        // IsType also checks the boxed type: a long or double of the same value would fail, and so
        // would code that unboxes the level with a cast to int.
        Assert.Equal(expectedLevel, Assert.IsType<int>(record["level"]));
        Assert.Equal(expectedXp, Assert.IsType<int>(record["xp"]));
        // The play value follows the repaired level, not the stored one: a stored 1001 counts as
        // 1000 and gives 201.
        Assert.Equal(1f + 0.2f * expectedLevel, Skill.reloadSpeed, 3);
        Assert.True(float.IsFinite(Skill.reloadSpeed));
        Assert.Equal(repaired, scope.Warned("The skill record of FASTHAND held a level or XP out of range"));
        Assert.Equal(repaired ? 1 : 0, scope.Store.KeptAside.Count);
    }

    /// <summary>
    /// Checks each skill type at both ends of the permitted range, so raising MaxSkillLevel or
    /// adding a skill whose formula overflows a float fails here with the type's name.
    /// </summary>
    [Fact]
    public void EveryPlayValueStaysFiniteAtTheHighestLevel()
    {
        using var scope = new SaveScope();
        foreach (Skill.Type type in Enum.GetValues<Skill.Type>())
        {
            Assert.True(float.IsFinite(Skill.ValueAtLevel(type, PlayerData.MaxSkillLevel)), type + " at the highest level");
            Assert.True(float.IsFinite(Skill.ValueAtLevel(type, PlayerData.MinSkillLevel)), type + " at the lowest level");
        }
    }

    /// <summary>
    /// Repeats are dropped silently and the first occurrence sets the order. Unknown names and
    /// entries that are not strings are counted in separate warnings. "0", "MEDIC, SILENCER" and "
    /// MEDIC" are forms that .NET enum parsing can accept, yet they are refused, and a name inside
    /// a nested array is not dug out.
    /// </summary>
    [Theory]
    [InlineData("[\"MEDIC\",\"PIPEBOMB\"]", new[] { "MEDIC", "PIPEBOMB" }, null)]
    [InlineData("[\"MEDIC\",\"MEDIC\",\"PIPEBOMB\",\"MEDIC\",\"PIPEBOMB\"]", new[] { "MEDIC", "PIPEBOMB" }, null)]
    [InlineData("[\"MEDIC\",\"WIZARD\",\"MOLOTOV\"]", new[] { "MEDIC", "MOLOTOV" }, "1 owned equipment names that are no equipment (\"WIZARD\" first)")]
    [InlineData("[\"medic\",\"0\",\"MEDIC, SILENCER\",\" MEDIC\",\"\"]", new string[0], "5 owned equipment names that are no equipment (\"medic\" first)")]
    [InlineData("[\"SILENCER\",5,null,{\"a\":1},[\"MEDIC\"]]", new[] { "SILENCER" }, "4 owned equipment entries that are not names")]
    public void OwnedEquipmentKeepsEachKnownItemOnce(string stored, string[] expected, string warning)
    {
        using var scope = new SaveScope();
        string text = Documents.With("ownedEquipment", stored);
        scope.Load(text);

        Assert.Equal(expected, PlayerData.ownedEquipment);
        if (warning == null)
        {
            Assert.Empty(scope.Warnings);
            Assert.Empty(scope.Store.KeptAside);
            return;
        }
        Assert.True(scope.Warned(warning), string.Join("\n", scope.Warnings));
        AssertKeptAside(scope, text);
    }

    /// <summary>
    /// A negative day becomes 0, but health of 0 or less becomes 25 instead of the nearest valid
    /// value, 1.
    /// </summary>
    [Theory]
    [InlineData("day", "0", 0, null)]
    [InlineData("day", "2147483647", 2147483647, null)]
    [InlineData("day", "-1", 0, "The stored day")]
    [InlineData("day", "-2147483648", 0, "The stored day")]
    [InlineData("lastPulse", "80", 80, null)]
    [InlineData("lastPulse", "1", 1, null)]
    [InlineData("lastPulse", "0", 25, "The stored health")]
    [InlineData("lastPulse", "-40", 25, "The stored health")]
    [InlineData("lastPulse", "-2147483648", 25, "The stored health")]
    public void TheDayIsNeverBelowZeroAndALoadedPlayerNeverDead(string key, string stored, int expected, string warning)
    {
        using var scope = new SaveScope();
        string text = Documents.With(key, stored);
        scope.Load(text);

        Assert.Equal(expected, key == "day" ? PlayerData.day : PlayerData.lastPulse);
        // The && keeps Warned from being called with null. For sound values it is the zero count
        // on the next line that shows nothing was repaired.
        Assert.Equal(warning != null, warning != null && scope.Warned(warning));
        Assert.Equal(warning != null ? 1 : 0, scope.Store.KeptAside.Count);
    }

    /// <summary>
    /// A negative day counts as 0 before the step, so -4 leads to 1. Only a day already at
    /// int.MaxValue stays put and warns; the step that reaches it is an ordinary one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 7)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-4, 1)]
    public void LeavingALevelAdvancesTheDayWithoutEverOverflowing(int before, int after)
    {
        using var scope = new SaveScope();
        PlayerData.day = before;
        PlayerData.AdvanceDay();
        Assert.Equal(after, PlayerData.day);
        Assert.Equal(before == int.MaxValue, scope.Warned("The day stays at"));
    }

    /// <summary>
    /// Ties three things together: the keys a save writes, PlayerData.DocumentKeys and the keys of
    /// the tests' own document. A key added to one must be added to the others.
    /// </summary>
    [Fact]
    public void TheKeysEverySaveWritesAreTheKeysOfTheDocument()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        Assert.Equal(JsonKeys.TopLevel(PlayerData.DocumentText()), PlayerData.DocumentKeys);
        Assert.Equal(PlayerData.DocumentKeys, JsonKeys.TopLevel(Documents.Text()));
    }
}
