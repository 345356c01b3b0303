/*
 * Checks the nested dictionaries in which `PlayerData` keeps owned guns: how a record is created,
 * how parts are added to it and how it is saved. Primary and secondary guns live in separate
 * dictionaries keyed by gun name, and a boolean flag picks between them when a part is added.
 * `SaveScope` provides the settings store and collects warnings, and most tests call `LoadData`
 * first so that the dictionaries exist. `FakeGun` supplies the name and silencer count that a new
 * record starts from.
 */
using Holdout.Game;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class GunRecordTests
{
    /// <summary>
    /// Month and day differ on purpose: the stored text "05/06/2025 07:08:09" puts the month first,
    /// and swapping the two would fail the tests.
    /// </summary>
    static readonly DateTime Arrival = new(2025, 5, 6, 7, 8, 9);

    [Fact]
    public void BuyingTheSameGunTwiceKeepsTheFirstRecordWithItsCounters()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        Assert.True(PlayerData.AddGunToPrimary(new FakeGun("M4", 2), Arrival));
        var record = PlayerData.ownedPrimary.Field<Dictionary<string, object>>("M4");
        // Changes the live record, giving the second purchase a counter it could wrongly reset.
        record.Field<Dictionary<string, object>>("challenge")["kills"] = 31;

        // The "(Clone)" suffix is dropped from the name, so this is the M4 again. The call returns
        // false and ignores its silencer count of 9 and its later date.
        Assert.False(PlayerData.AddGunToPrimary(new FakeGun("M4(Clone)", 9), Arrival.AddDays(1)));

        Assert.Single(PlayerData.ownedPrimary);
        Assert.Same(record, PlayerData.ownedPrimary["M4"]);
        Assert.Equal(2, record.Field<int>("silencer"));
        Assert.Equal("05/06/2025 07:08:09", record.Field<string>("exp"));
        Assert.Equal(31, record.Field<Dictionary<string, object>>("challenge").Field<int>("kills"));
    }

    /// <summary>
    /// A primary record has 13 keys and a secondary one 12, since it has no "ownedSight"; its row
    /// passes null for that. The fitted muzzle and mag have their own columns because they differ
    /// from the owned lists: a primary owns "Factory" but has "BirdCage" fitted, and a secondary
    /// the reverse.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "exp", "silencer", "ownedMag", "ownedMuzzle", "ownedBarrel", "ownedGrip", "ownedSight", "challenge", "sight", "grip", "barrel", "muzzle", "mag" },
        "Factory", "Factory", "Factory", "None", "None", "BirdCage", "Factory")]
    [InlineData(false, new[] { "exp", "silencer", "ownedMag", "ownedMuzzle", "ownedBarrel", "ownedGrip", "challenge", "sight", "grip", "barrel", "muzzle", "mag" },
        "Factory", "BirdCage", "Factory", "None", null, "Factory", "Mag30")]
    public void ANewGunRecordHasItsKeysInOrderWithTheDefaults(bool isPrimary, string[] keys, string ownedMag, string ownedMuzzle, string ownedBarrel,
        string ownedGrip, string ownedSight, string muzzle, string mag)
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        var gun = new FakeGun("Gun(Clone)", 4);
        Assert.True(isPrimary ? PlayerData.AddGunToPrimary(gun, Arrival) : PlayerData.AddGunToSecondary(gun, Arrival));

        var owned = isPrimary ? PlayerData.ownedPrimary : PlayerData.ownedSecondary;
        var record = owned.Field<Dictionary<string, object>>("Gun");
        // Compares the keys in sequence, so adding them to the record in another order fails the
        // test even if the values are the same.
        Assert.Equal(keys, record.Keys);
        Assert.Equal("05/06/2025 07:08:09", record.Field<string>("exp"));
        Assert.Equal(4, record.Field<int>("silencer"));
        Assert.Equal(new object[] { ownedMag }, record.Field<List<object>>("ownedMag"));
        Assert.Equal(new object[] { ownedMuzzle }, record.Field<List<object>>("ownedMuzzle"));
        Assert.Equal(new object[] { ownedBarrel }, record.Field<List<object>>("ownedBarrel"));
        Assert.Equal(new object[] { ownedGrip }, record.Field<List<object>>("ownedGrip"));
        if (ownedSight != null) Assert.Equal(new object[] { ownedSight }, record.Field<List<object>>("ownedSight"));
        Assert.Empty(record.Field<Dictionary<string, object>>("challenge"));
        Assert.Equal("None", record.Field<string>("sight"));
        Assert.Equal("None", record.Field<string>("grip"));
        Assert.Equal("Factory", record.Field<string>("barrel"));
        Assert.Equal(muzzle, record.Field<string>("muzzle"));
        Assert.Equal(mag, record.Field<string>("mag"));

        PlayerData.SaveData(false);
        // Parses the stored text itself, since the key order must also survive serialization and
        // not just hold in memory.
        using var document = System.Text.Json.JsonDocument.Parse(scope.StoredText);
        var written = document.RootElement.GetProperty(isPrimary ? "ownedPrimary" : "ownedSecondary").GetProperty("Gun");
        Assert.Equal(keys, JsonKeys.TopLevel(written.GetRawText()));
    }

    [Fact]
    public void GunsAreAddedEvenBeforeTheDictionariesExist()
    {
        using var scope = new SaveScope();
        // Without a `LoadData` call both dictionaries are still null, so adding a gun has to
        // create them.
        Assert.Null(PlayerData.ownedPrimary);
        Assert.True(PlayerData.AddGunToPrimary(new FakeGun("Shotgun", 0), Arrival));
        Assert.True(PlayerData.AddGunToSecondary(new FakeGun("Pistol", 0), Arrival));
        Assert.Single(PlayerData.ownedPrimary);
        Assert.Single(PlayerData.ownedSecondary);
    }

    [Fact]
    public void APartIsAppendedOnceToItsOwnedList()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        PlayerData.AddGunToPrimary(new FakeGun("M4", 0), Arrival);
        PlayerData.AddGunToSecondary(new FakeGun("Glock", 0), Arrival);

        Assert.True(PlayerData.AddSightToGun(true, "M4", "Holo"));
        Assert.False(PlayerData.AddSightToGun(true, "M4", "Holo"));
        // A new record already owns its default parts, so "None" here, and "Factory" and
        // "BirdCage" below, are refused just like a part added twice.
        Assert.False(PlayerData.AddSightToGun(true, "M4", "None"));
        Assert.True(PlayerData.AddBarrelToGun(true, "M4", "Long"));
        Assert.True(PlayerData.AddMuzzleToGun(true, "M4", "Compensator"));
        Assert.False(PlayerData.AddMuzzleToGun(true, "M4", "Factory"));
        Assert.True(PlayerData.AddGripToGun(true, "M4", "Vertical"));
        Assert.True(PlayerData.AddMagToGun(false, "Glock", "Drum"));
        Assert.False(PlayerData.AddMuzzleToGun(false, "Glock", "BirdCage"));

        var m4 = PlayerData.ownedPrimary.Field<Dictionary<string, object>>("M4");
        Assert.Equal(new object[] { "None", "Holo" }, m4.Field<List<object>>("ownedSight"));
        Assert.Equal(new object[] { "Factory", "Long" }, m4.Field<List<object>>("ownedBarrel"));
        Assert.Equal(new object[] { "Factory", "Compensator" }, m4.Field<List<object>>("ownedMuzzle"));
        Assert.Equal(new object[] { "None", "Vertical" }, m4.Field<List<object>>("ownedGrip"));
        Assert.Equal(new object[] { "Factory", "Drum" }, PlayerData.ownedSecondary.Field<Dictionary<string, object>>("Glock").Field<List<object>>("ownedMag"));
        // Parts go to the dictionary the flag picks: the primary M4 has no Drum.
        Assert.Equal(new object[] { "Factory" }, m4.Field<List<object>>("ownedMag"));
    }

    /// <summary>
    /// The rows are a name owned nowhere, a primary gun looked up among the secondaries, and a null
    /// name. Each must give false and a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(true, "Unknown")]
    [InlineData(false, "M4")]
    [InlineData(true, null)]
    public void APartForAGunThatIsNotOwnedIsRefused(bool isPrimary, string gun)
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        PlayerData.AddGunToPrimary(new FakeGun("M4", 0), Arrival);

        Assert.False(PlayerData.AddSightToGun(isPrimary, gun, "Holo"));
        Assert.True(scope.Warned("Cannot add the part"));
    }

    [Fact]
    public void PartsAddedToALoadedRecordAreSaved()
    {
        using var scope = new SaveScope();
        // The loaded records are sparse on purpose: the M4 has one list, and the Glock has none at
        // all.
        scope.Store.SetString("PlayerData", "{\"ownedPrimary\":{\"M4\":{\"ownedGrip\":[\"None\"]}},\"ownedSecondary\":{\"Glock\":{}}}");
        PlayerData.LoadData(null);

        Assert.True(PlayerData.AddGripToGun(true, "M4", "Angled"));
        Assert.True(PlayerData.AddSightToGun(false, "Glock", "Reflex"));
        PlayerData.SaveData(false);

        // The closing brackets matter in these two texts. They show that the grip joined the
        // existing list, that the Glock's missing list was created with "Reflex" alone, and that
        // neither record was filled up with default keys.
        Assert.Contains("\"M4\":{\"ownedGrip\":[\"None\",\"Angled\"]}", scope.StoredText);
        Assert.Contains("\"Glock\":{\"ownedSight\":[\"Reflex\"]}", scope.StoredText);
    }
}
