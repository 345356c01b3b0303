/*
 * Covers PlayerData.LoadData when the settings store is empty, with one contrasting case where a
 * stored document exists. Each test opens a SaveScope first, which puts an in-memory store and
 * start values behind the PlayerData statics, then calls LoadData and compares the statics with
 * the JSON text left in the store. Cloud tests set PlayerData.cloudSave between those two steps,
 * because the load itself decides whether to ask the cloud. A load that finds no document saves
 * the new game, so a second load in the same test takes the stored-document path.
 */
using Holdout.Game;
using Holdout.Platform;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class NewDocumentTests
{
    /// <summary>
    /// Serves as the expected order of both the skills dictionary and skillList. The sequence
    /// asserts compare position by position, so moving a name here fails them even when the set of
    /// names is unchanged.
    /// </summary>
    static readonly string[] SkillOrder =
    {
        "MEDIC", "BODYARMOR", "FASTHAND", "FASTSWAP", "STEADYHAND", "FOCUSAIM", "STRONGHAND", "DEMOLITIONER", "FASTFEET", "GUNGHO",
    };

    /// <summary>
    /// The position of "skills" matters twice: it is a key in its own right, and the key-order test
    /// inserts the nested skill keys right after it.
    /// </summary>
    static readonly string[] TopLevelOrder =
    {
        "sensitivity", "invertX", "invertY", "soundVolume", "musicVolume", "lowRes", "skills", "day", "currentSkill",
        "currentClothing", "lastPulse", "bountyPoints", "primary", "secondary", "ownedPrimary", "ownedSecondary",
        "ownedEquipment", "leftEquipment", "rightEquipment", "emergencyType", "gunLight", "lastSafeHouse", "emergencyArrivalTime",
    };

    [Fact]
    public void AnEmptyStoreGivesANewGameThatIsStoredAtOnce()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);

        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.Equal(0, PlayerData.day);
        Assert.Equal("MEDIC", PlayerData.currentSkill);
        Assert.Equal(Skill.Type.MEDIC, PlayerData.skill);
        Assert.Empty(PlayerData.ownedPrimary);
        Assert.Empty(PlayerData.ownedSecondary);
        Assert.Null(PlayerData.primary);
        Assert.Equal(-1, PlayerData.emergencyType);
        Assert.Equal(100, PlayerData.lastPulse);
        Assert.False(PlayerData.isLoading);
        Assert.Equal(SkillOrder, PlayerData.skills.Keys);
        // A new game gives a full record to each of the ten skills, not only to the chosen MEDIC.
        foreach (string name in SkillOrder)
        {
            var record = PlayerData.skills.Field<Dictionary<string, object>>(name);
            Assert.Equal(1, record.Field<int>("level"));
            Assert.Equal(0, record.Field<int>("xp"));
        }

        // The test never calls SaveData, so this single flush can only come from the load itself.
        Assert.Equal(1, scope.Store.FlushCount);
        Assert.Equal(PlayerData.DocumentText(), scope.StoredText);
    }

    [Fact]
    public void TheNewDocumentHasEveryKeyInTheStoredOrder()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);

        var expected = new List<string>();
        // Builds the flat key list a reader meets going through the text: the 23 top-level keys,
        // with a name and five record keys for each of ten skills after "skills", 23 + 10 * 6 = 83
        // in all. The owned-gun maps are empty in a new game and add no keys.
        foreach (string top in TopLevelOrder)
        {
            expected.Add(top);
            if (top != "skills") continue;
            foreach (string name in SkillOrder)
            {
                expected.Add(name);
                expected.AddRange(new[] { "longName", "level", "xp", "nextTier", "icon" });
            }
        }
        Assert.Equal(expected, JsonKeys.InOrder(scope.StoredText));
    }

    [Fact]
    public void TheNewDocumentTextIsCompactWithTheNewGameValues()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        string text = scope.StoredText;

        // Pins value forms that a change of types would alter: lowRes is written as 0, while
        // gunLight further down is written as true.
        Assert.StartsWith("{\"sensitivity\":1.5,\"invertX\":1,\"invertY\":1,\"soundVolume\":0.75,\"musicVolume\":0.5,\"lowRes\":0,\"skills\":{\"MEDIC\":{\"longName\":\"MEDIC\",\"level\":1,\"xp\":0,\"nextTier\":\"BODYARMOR\",", text);
        Assert.Contains("\"BODYARMOR\":{\"longName\":\"BODY ARMOR\",\"level\":1,\"xp\":0,\"nextTier\":null,", text);
        // The empty forms differ by key: the owned guns are empty objects, but ownedEquipment is
        // null.
        Assert.Contains(",\"day\":0,\"currentSkill\":\"MEDIC\",\"currentClothing\":0,\"lastPulse\":100,\"bountyPoints\":500,\"primary\":null,\"secondary\":null,\"ownedPrimary\":{},\"ownedSecondary\":{},\"ownedEquipment\":null,", text);
        // The arrival time is the default DateTime, written month first.
        Assert.EndsWith(",\"emergencyType\":-1,\"gunLight\":true,\"lastSafeHouse\":null,\"emergencyArrivalTime\":\"01/01/0001 00:00:00\"}", text);
        // These three rule out indented or spaced JSON. The patterns include the neighbouring
        // quote, so spaces inside values such as "BODY ARMOR" do not trip them.
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain("\": ", text);
        Assert.DoesNotContain(", \"", text);
    }

    [Fact]
    public void SkillIconsAreTheListImagesInMemoryAndTheirImagePathsInTheText()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);

        Sprite medic = Assets.LoadSprite("Image/Icon/Skills/Medic");
        Assert.NotNull(medic);
        // Same compares references: the list and the skill record must share the registered
        // sprite, while the text carries only its path.
        Assert.Same(medic, PlayerData.skillList[0]["icon"]);
        Assert.Same(medic, PlayerData.skills.Field<Dictionary<string, object>>("MEDIC")["icon"]);
        // The closing brace in the expected text also fixes icon as the last key of a record.
        Assert.Contains("\"nextTier\":\"BODYARMOR\",\"icon\":\"Image/Icon/Skills/Medic\"}", scope.StoredText);
        Assert.Contains("\"nextTier\":\"FASTSWAP\",\"icon\":\"Image/Icon/Skills/Fast Hand\"}", scope.StoredText);
    }

    [Fact]
    public void AMissingIconImageIsWrittenAsNull()
    {
        using var scope = new SaveScope();
        // Has to come after the scope, whose constructor registers the ten icons, and before
        // LoadData, which looks them up.
        Assets.Clear();
        PlayerData.LoadData(null);

        Assert.Null(PlayerData.skillList[0]["icon"]);
        Assert.Contains("\"nextTier\":\"BODYARMOR\",\"icon\":null}", scope.StoredText);
        Assert.True(scope.Warned("Sprite not found"));
    }

    [Fact]
    public void TheSkillListHoldsTheTenSkillsInOrderWithTheirNextTiers()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);

        var keys = new List<string>();
        foreach (var entry in PlayerData.skillList) keys.Add(entry.Field<string>("key"));
        Assert.Equal(SkillOrder, keys);
        // The key has no space but the long name does, so the two cannot stand in for each other.
        Assert.Equal("FAST HAND", PlayerData.skillList[2].Field<string>("longName"));
        Assert.Equal("GUNGHO", PlayerData.skillList[8].Field<string>("nextTier"));
        Assert.Null(PlayerData.skillList[9].Field<string>("nextTier"));
    }

    [Fact]
    public void TheSkillListIsBuiltOncePerRun()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        var first = PlayerData.skillList;
        // This load finds the document the first one stored. The same list instance and a count of
        // ten show that it neither rebuilds the list nor appends to it.
        PlayerData.LoadData(null);
        Assert.Same(first, PlayerData.skillList);
        Assert.Equal(10, PlayerData.skillList.Count);
    }

    [Fact]
    public void ANewGameIsSentToTheCloudCopyWhenItYieldsNothing()
    {
        using var scope = new SaveScope();
        // A null text is a cloud copy with nothing in it. The load then falls back to a new game
        // and sends exactly one document, identical to the stored one.
        var cloud = new FakeCloud { Text = null };
        PlayerData.cloudSave = cloud;
        PlayerData.LoadData(null);

        Assert.Equal(1, cloud.LoadCalls);
        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.Equal(new[] { scope.StoredText }, cloud.Saved);
    }

    [Fact]
    public void ACloudCopyIsAppliedWhenTheStoreIsEmptyAndTheStoreStaysEmpty()
    {
        using var scope = new SaveScope();
        // Deferred holds the reply back until Answer is called, which makes the waiting state,
        // with isLoading true, visible to the test.
        var cloud = new FakeCloud { Text = "{\"bountyPoints\":4321,\"day\":9,\"currentSkill\":\"FASTFEET\"}", Deferred = true };
        PlayerData.cloudSave = cloud;
        PlayerData.LoadData(null);
        Assert.True(PlayerData.isLoading);

        cloud.Answer();
        Assert.False(PlayerData.isLoading);
        Assert.Equal(4321, PlayerData.bountyPoints);
        Assert.Equal(9, PlayerData.day);
        Assert.Equal(Skill.Type.FASTFEET, PlayerData.skill);
        // Applying a cloud copy changes memory only: nothing is written to the store and nothing
        // is echoed back to the cloud.
        Assert.False(scope.Store.HasKey("PlayerData"));
        Assert.Empty(cloud.Saved);
    }

    [Fact]
    public void AStoredDocumentWinsOverTheCloudCopy()
    {
        using var scope = new SaveScope();
        // The two documents carry different bounty points, so the value tells which one was
        // applied. Zero load calls show that the cloud is not even asked.
        scope.Store.SetString("PlayerData", "{\"bountyPoints\":10}");
        var cloud = new FakeCloud { Text = "{\"bountyPoints\":99999}" };
        PlayerData.cloudSave = cloud;
        PlayerData.LoadData(null);

        Assert.Equal(0, cloud.LoadCalls);
        Assert.Equal(10, PlayerData.bountyPoints);
    }

    [Fact]
    public void TheCallbackRunsOnceWhenAStoredDocumentIsAppliedButNotForANewGame()
    {
        using var scope = new SaveScope();
        int calls = 0;
        // The store is empty here, so this load starts and saves a new game without running the
        // callback. That saved document is what makes the next load run its callback.
        PlayerData.LoadData(() => calls++);
        Assert.Equal(0, calls);

        PlayerData.LoadData(() => calls++);
        Assert.Equal(1, calls);
        // The callback is cleared once it has run, so a later load cannot fire it again.
        Assert.Null(PlayerData.callback);
        Assert.False(PlayerData.isLoading);
    }
}
