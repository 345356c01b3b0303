/*
 * Loads damaged player data through PlayerData.LoadData and checks that a playable game always
 * comes out and the damaged text is kept aside. A test opens a SaveScope, puts a text into its
 * store, backup or cloud copy, loads, then compares the static PlayerData fields with what the
 * scope recorded. Text that cannot be read as a document gives way to the backup or to a new game,
 * which starts with 500 bounty points. A readable document with bad values inside loses only those
 * values. PlayerData is static, so the scope has to be opened before anything is stored or loaded.
 */
using System.Text;
using Holdout.Game;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class DamagedDocumentTests
{
    /// <summary>
    /// The values differ from a new game's, such as 1234 points against 500, so a test can tell
    /// which one was loaded. Skills and ownedSecondary are left out on purpose of the check that
    /// loading fills them in.
    /// </summary>
    const string GoodBackup = "{\"bountyPoints\":1234,\"day\":6,\"currentSkill\":\"GUNGHO\",\"ownedPrimary\":{\"M4\":{\"silencer\":1}}}";

    /// <summary>
    /// Covers text that is no JSON, JSON whose root is not an object, documents cut off midway, a
    /// trailing comma, a broken character escape and nesting that goes too deep.
    /// </summary>
    public static IEnumerable<object[]> Unreadable()
    {
        yield return new object[] { "garbage" };
        yield return new object[] { "[]" };
        yield return new object[] { "\"x\"" };
        yield return new object[] { "42" };
        yield return new object[] { "null" };
        yield return new object[] { "   " };
        yield return new object[] { "{" };
        yield return new object[] { "{\"bountyPoints\":12,\"skills\":{\"MEDIC\":{\"level\":" };
        yield return new object[] { "{\"a\":1,}" };
        yield return new object[] { "{\"name\":\"\\ud800\"}" };
        yield return new object[] { Nested(10000) };
        // The brackets balance and the syntax is correct; only the depth, one object around 100
        // arrays, makes this one unreadable.
        yield return new object[] { "{\"a\":" + new string('[', 100) + new string(']', 100) + "}" };
    }

    /// <summary>
    /// Nested(2) gives {"a":{"a":1}}: the openings, one number, then as many closing braces.
    /// </summary>
    static string Nested(int depth)
    {
        var text = new StringBuilder();
        for (int i = 0; i < depth; i++) text.Append("{\"a\":");
        text.Append('1');
        text.Append('}', depth);
        return text.ToString();
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableDocumentIsKeptAsideAndANewGameMade(string text)
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", text);

        PlayerData.LoadData(null);

        // Compares the number of entries as well as key and text, so keeping the same text aside
        // twice would fail.
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", text) }, scope.Store.KeptAside);
        Assert.True(scope.Warned("The player data from local is damaged"));
        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.Equal(10, PlayerData.skills.Count);
        Assert.NotNull(PlayerData.ownedPrimary);
        Assert.NotNull(PlayerData.ownedSecondary);
        Assert.False(PlayerData.isLoading);
        // The new game is stored during the load itself, so the next load does not meet the
        // damaged text again.
        Assert.Equal(PlayerData.DocumentText(), scope.StoredText);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableDocumentIsReplacedByAGoodBackup(string text)
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", text);
        scope.Store.Backup["PlayerData"] = GoodBackup;
        // Counts the completion callback, which must come once even though two documents were
        // tried.
        int calls = 0;

        PlayerData.LoadData(() => calls++);

        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", text) }, scope.Store.KeptAside);
        Assert.Equal(1234, PlayerData.bountyPoints);
        Assert.Equal(6, PlayerData.day);
        Assert.Equal(Skill.Type.GUNGHO, PlayerData.skill);
        Assert.Equal(new[] { "M4" }, PlayerData.ownedPrimary.Keys);
        Assert.NotNull(PlayerData.ownedSecondary);
        Assert.Equal(10, PlayerData.skills.Count);
        Assert.Equal(1, calls);
        // The good text is stored again so the damaged one cannot come back at the next load.
        Assert.Equal(GoodBackup, scope.StoredText);
    }

    [Fact]
    public void ADamagedBackupIsKeptAsideTooAndANewGameMade()
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", "{broken");
        scope.Store.Backup["PlayerData"] = "[\"also broken\"]";

        PlayerData.LoadData(null);

        // The order matters: the main document is tried and set aside first, then the backup.
        Assert.Equal(new[]
        {
            new KeyValuePair<string, string>("PlayerData", "{broken"),
            new KeyValuePair<string, string>("PlayerData", "[\"also broken\"]"),
        }, scope.Store.KeptAside);
        Assert.Equal(500, PlayerData.bountyPoints);
    }

    [Fact]
    public void ADamagedCloudCopyIsKeptAsideLikeALocalOne()
    {
        using var scope = new SaveScope();
        // The damaged text comes from the cloud copy here, yet it is kept aside under the same key
        // as a local one; only the warning differs, saying remote instead of local.
        PlayerData.cloudSave = new FakeCloud { Text = "not json" };

        PlayerData.LoadData(null);

        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", "not json") }, scope.Store.KeptAside);
        Assert.True(scope.Warned("The player data from remote is damaged"));
        Assert.Equal(500, PlayerData.bountyPoints);
    }

    [Fact]
    public void WhenKeepingAsideFailsTheLoadStillEndsInAUsableGame()
    {
        using var scope = new SaveScope();
        scope.Store.FailKeepAside = true;
        scope.Store.SetString("PlayerData", "}{");

        PlayerData.LoadData(null);

        // The failure to keep the text aside has to be logged as an error and must not leave
        // LoadData as an exception, or the player would have no game at all.
        Assert.NotEmpty(scope.Errors);
        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.False(PlayerData.isLoading);
    }

    /// <summary>
    /// Each document has day 8 beside its one bad value, so a day of 8 shows that loading went on
    /// past it. 1e300 is a valid number that fits a double, but these two fields still reject it as
    /// the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"day\":8,\"bountyPoints\":\"lots\"}", "bountyPoints")]
    [InlineData("{\"day\":8,\"ownedPrimary\":5}", "ownedPrimary")]
    [InlineData("{\"day\":8,\"ownedSecondary\":[\"Glock\"]}", "ownedSecondary")]
    [InlineData("{\"day\":8,\"skills\":[1,2]}", "skills")]
    [InlineData("{\"day\":8,\"skills\":\"all of them\"}", "skills")]
    [InlineData("{\"day\":8,\"ownedEquipment\":{\"MEDIC\":1}}", "ownedEquipment")]
    [InlineData("{\"day\":8,\"sensitivity\":1e300}", "sensitivity")]
    [InlineData("{\"day\":8,\"lastPulse\":1e300}", "lastPulse")]
    [InlineData("{\"day\":8,\"emergencyArrivalTime\":\"tomorrow\"}", "emergencyArrivalTime")]
    public void AValueOfTheWrongTypeReadsAsItsDefaultAndTheRestLoads(string text, string key)
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", text);

        PlayerData.LoadData(null);

        Assert.True(scope.Warned("Failed Casting " + key + " : "));
        Assert.Equal(8, PlayerData.day);
        Assert.NotNull(PlayerData.ownedPrimary);
        Assert.NotNull(PlayerData.ownedSecondary);
        Assert.NotNull(PlayerData.ownedEquipment);
        Assert.Equal(10, PlayerData.skills.Count);
        Assert.False(PlayerData.isLoading);
        // The original is kept, since the next save writes the defaults over it.
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", text) }, scope.Store.KeptAside);
        // Unlike an unreadable document, this one is not written back by the load, so the store
        // still holds the original text.
        Assert.Equal(text, scope.StoredText);
    }

    [Fact]
    public void SkillRecordsOfTheWrongShapeAreReplacedByFreshOnes()
    {
        using var scope = new SaveScope();
        // Three records are bad in different ways: MEDIC is a number, BODYARMOR has text for its
        // level and FASTSWAP has no level. FASTHAND is whole and must survive.
        scope.Store.SetString("PlayerData", "{\"currentSkill\":\"FASTHAND\",\"skills\":{\"MEDIC\":5,\"BODYARMOR\":{\"level\":\"high\",\"xp\":1},"
            + "\"FASTSWAP\":{\"xp\":10},\"FASTHAND\":{\"longName\":\"FAST HAND\",\"level\":3,\"xp\":40,\"nextTier\":\"FASTSWAP\",\"icon\":null}}}");

        PlayerData.LoadData(null);

        foreach (string fresh in new[] { "MEDIC", "BODYARMOR", "FASTSWAP" })
        {
            var record = PlayerData.skills.Field<Dictionary<string, object>>(fresh);
            Assert.Equal(1, record.Field<int>("level"));
            // BODYARMOR had 1 xp and FASTSWAP 10, so zero shows that a bad record is replaced
            // whole and not patched field by field.
            Assert.Equal(0, record.Field<int>("xp"));
        }
        Assert.Equal(3, PlayerData.skills.Field<Dictionary<string, object>>("FASTHAND").Field<int>("level"));
        // FASTHAND is the current skill and kept level 3, so reload speed is 1 + 0.2 * 3 = 1.6;
        // the surviving record takes effect in play.
        Assert.Equal(1f + 0.2f * 3, Skill.reloadSpeed, 5);
        Assert.Single(scope.Store.KeptAside);
    }

    [Fact]
    public void GunRecordsThatAreNotDictionariesAreDroppedAndTheOthersKept()
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", "{\"ownedPrimary\":{\"A\":{\"silencer\":1},\"B\":7,\"C\":{\"silencer\":2}}}");

        PlayerData.LoadData(null);

        Assert.Equal(new[] { "A", "C" }, PlayerData.ownedPrimary.Keys);
        Assert.Single(scope.Store.KeptAside);
    }

    [Fact]
    public void AHugeDocumentLoads()
    {
        using var scope = new SaveScope();
        string complete = Documents.Text(d => d.Remove("ownedPrimary"), bountyPoints: 99);
        // Copies the document without its closing brace so another member can be added.
        // ownedPrimary was removed above, otherwise the key would appear twice. The extra million
        // characters of capacity save repeated growing.
        var text = new StringBuilder(complete, 0, complete.Length - 1, complete.Length + 1000000).Append(",\"ownedPrimary\":{");
        for (int i = 0; i < 20000; i++)
        {
            if (i > 0) text.Append(',');
            text.Append("\"Gun").Append(i).Append("\":{\"silencer\":").Append(i).Append(",\"ownedMag\":[\"Factory\",\"Drum\"]}");
        }
        // Closes ownedPrimary and then the document, whose own brace was cut off above.
        text.Append("}}");
        scope.Store.SetString("PlayerData", text.ToString());

        PlayerData.LoadData(null);

        Assert.Equal(99, PlayerData.bountyPoints);
        Assert.Equal(20000, PlayerData.ownedPrimary.Count);
        // Looking up the last gun shows that the end of the long text was read too.
        Assert.Equal(19999, PlayerData.ownedPrimary.Field<Dictionary<string, object>>("Gun19999").Field<int>("silencer"));
        Assert.Empty(scope.Store.KeptAside);
    }

    [Fact]
    public void ANumberBeyondTheRangeOfARealReadsAsNull()
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", "{\"day\":3,\"bountyPoints\":1e400}");

        PlayerData.LoadData(null);

        Assert.Equal(3, PlayerData.day);
        // 1e400 lies beyond the largest double, about 1.8e308. The value becomes 0 and not the 500
        // of a new game, because the document itself was readable.
        Assert.Equal(0, PlayerData.bountyPoints);
        Assert.True(scope.Warned("A number out of range"));
    }
}
