/*
 * Exercises PlayerData.SaveData: which values it settles before writing, how each kind of value
 * looks in the text, and where that text goes. Each test loads a new game into a SaveScope,
 * changes the PlayerData statics, saves, and then reads scope.StoredText or loads again. The
 * changes must follow LoadData, which sets those same statics. Since that first load already
 * flushes once, flush counts are measured against a baseline taken after it.
 */
using Holdout.Game;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class SaveDataTests
{
    /// <summary>
    /// With a player in the scene, health is cut to a whole number and anything below 1, or NaN,
    /// becomes 25: 73.9 gives 73, while 0.99 gives 0 and so 25. Without a player the earlier value
    /// is kept under the same floor, so 60 stays 60 but 0 and -3 become 25.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 80, 25)]
    [InlineData(true, -12.5f, 80, 25)]
    [InlineData(true, 73.9f, 80, 73)]
    [InlineData(true, 0.99f, 80, 25)]
    [InlineData(true, 100f, 40, 100)]
    [InlineData(true, float.NaN, 80, 25)]
    [InlineData(false, 0f, 60, 60)]
    [InlineData(false, 0f, 0, 25)]
    [InlineData(false, 0f, -3, 25)]
    public void TheCarriedHealthFollowsThePlayer(bool playerInScene, float health, int before, int expected)
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        PlayerData.lastPulse = before;
        // A null delegate stands for a scene without a player.
        PlayerData.playerHealth = playerInScene ? () => health : null;

        PlayerData.SaveData(false);

        Assert.Equal(expected, PlayerData.lastPulse);
        // The trailing comma makes the whole number match; without it, an expected 25 would also
        // accept 250.
        Assert.Contains("\"lastPulse\":" + expected + ",", scope.StoredText);
    }

    [Fact]
    public void EverySaveFlushesTheStoreAndOnlyCloudSavesReachTheCloud()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        var cloud = new FakeCloud();
        // Set only after the load, so that the new game's own save does not appear in cloud.Saved.
        PlayerData.cloudSave = cloud;
        int flushes = scope.Store.FlushCount;

        PlayerData.bountyPoints = 777;
        PlayerData.SaveData(false);
        Assert.Equal(flushes + 1, scope.Store.FlushCount);
        Assert.Empty(cloud.Saved);

        PlayerData.SaveData(true);
        Assert.Equal(flushes + 2, scope.Store.FlushCount);
        Assert.Equal(new[] { scope.StoredText }, cloud.Saved);
        Assert.Contains("\"bountyPoints\":777,", cloud.Saved[0]);
    }

    [Fact]
    public void SaveThenLoadThenSaveGivesTheSameText()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        // The gun is owned as "M4" although its name is "M4(Clone)": the sight and challenge
        // lookups below rely on the suffix being dropped.
        PlayerData.AddGunToPrimary(new FakeGun("M4(Clone)", 3), new DateTime(2025, 6, 1, 8, 30, 0));
        PlayerData.AddGunToSecondary(new FakeGun("Glock", 0), new DateTime(2024, 12, 31, 23, 59, 59));
        PlayerData.AddSightToGun(true, "M4", "RedDot");
        PlayerData.AddMagToGun(false, "Glock", "Extended");
        // These are the live nested dictionaries, so writing to them changes what the next save
        // contains.
        var challenge = PlayerData.ownedPrimary.Field<Dictionary<string, object>>("M4").Field<Dictionary<string, object>>("challenge");
        challenge["kills"] = 12;
        challenge["headShots"] = 4;
        PlayerData.primary = "M4";
        PlayerData.secondary = "Glock";
        PlayerData.ownedEquipment = new List<string> { "MEDIC", "MOLOTOV" };
        PlayerData.leftEquipment = "MOLOTOV";
        PlayerData.sensitivity = 0.3f;
        PlayerData.soundVolume = 0.1f;
        // One third has no short decimal form, so it comes back equal only if enough digits are
        // written.
        PlayerData.musicVolume = 1f / 3f;
        PlayerData.lowRes = true;
        PlayerData.invertY = -1;
        PlayerData.day = 17;
        PlayerData.currentSkill = "STRONGHAND";
        var strong = PlayerData.skills.Field<Dictionary<string, object>>("STRONGHAND");
        strong["level"] = 6;
        strong["xp"] = 321;
        PlayerData.emergencyType = 1;
        PlayerData.emergencyArrivalTime = new DateTime(2025, 2, 3, 4, 5, 6);
        PlayerData.lastSafeHouse = "SewerSafeHouse";
        PlayerData.gunLight = false;
        PlayerData.SaveData(false);
        string first = scope.StoredText;

        // Wipes memory, so that the values checked below can only come from the stored text.
        PlayerData.ResetToStartValues();
        PlayerData.LoadData(null);
        Assert.Equal(12, PlayerData.ownedPrimary.Field<Dictionary<string, object>>("M4").Field<Dictionary<string, object>>("challenge").Field<int>("kills"));
        Assert.Equal(0.3f, PlayerData.sensitivity);
        Assert.Equal(1f / 3f, PlayerData.musicVolume);
        Assert.Equal(Skill.Type.STRONGHAND, PlayerData.skill);
        PlayerData.SaveData(false);

        // Comparing whole texts covers the key order and the fields that have no assert of their
        // own.
        Assert.Equal(first, scope.StoredText);
    }

    /// <summary>
    /// A whole number such as 2 is written without a decimal part, and 0.33333334 needs all eight
    /// digits to give back the same float. The comparison after reloading is exact, with no
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "0.3")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(2f, "2")]
    [InlineData(0.33333334f, "0.33333334")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(-0.75f, "-0.75")]
    public void RealsAreWrittenInTheShortestFormThatReadsBackTheSame(float value, string written)
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        PlayerData.sensitivity = value;
        PlayerData.SaveData(false);

        Assert.StartsWith("{\"sensitivity\":" + written + ",", scope.StoredText);
        PlayerData.LoadData(null);
        Assert.Equal(value, PlayerData.sensitivity);
    }

    [Fact]
    public void DatesAreWrittenInTheInvariantGeneralForm()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        // Day and month differ and are both below 13, so a culture that puts the day first would
        // give 04/07 and fail.
        PlayerData.emergencyArrivalTime = new DateTime(2025, 7, 4, 9, 3, 2);
        PlayerData.AddGunToPrimary(new FakeGun("AK47", 0), new DateTime(2026, 11, 30, 21, 0, 59));
        PlayerData.SaveData(false);

        Assert.EndsWith("\"emergencyArrivalTime\":\"07/04/2025 09:03:02\"}", scope.StoredText);
        Assert.Contains("\"AK47\":{\"exp\":\"11/30/2026 21:00:59\",", scope.StoredText);
    }

    [Fact]
    public void ANonFiniteRealIsSavedAsZeroRatherThanLosingTheSave()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        // JSON has no way to write NaN. The value becomes 0 with a warning, and the bounty points
        // show that the rest of the document is still saved.
        PlayerData.sensitivity = float.NaN;
        PlayerData.bountyPoints = 42;
        PlayerData.SaveData(false);

        Assert.StartsWith("{\"sensitivity\":0,", scope.StoredText);
        Assert.Contains("\"bountyPoints\":42,", scope.StoredText);
        Assert.True(scope.Warned("A non-finite number"));
    }

    [Fact]
    public void AFailingStoreIsLoggedAndPlayGoesOn()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        // Switched on after the load, so the new game's flush succeeds and only the save below
        // fails. SaveData must return normally and log an error instead of throwing.
        scope.Store.FailFlush = true;

        PlayerData.SaveData(false);

        Assert.NotEmpty(scope.Errors);
    }
}
