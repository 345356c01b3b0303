/*
 * Feeds JSON save texts through SaveScope.Load and checks what ends up in the static state of
 * PlayerData, Skill, AudioListener and the scene's music source. That state outlives a single
 * load, so each test opens a SaveScope before touching it and disposes it at the end. Where a
 * leftover value could pass for a loaded one, the test first plants a different value. The scope
 * also gathers the warnings and the documents the load kept aside, which is how the tests tell a
 * silent default from a reported problem.
 */
using Holdout.Game;
using Holdout.Platform;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class LoadingDataTests
{
    /// <summary>
    /// A null is not the same as an absent key here. Without keys the music volume is 0.5 and the
    /// gun light is on, but with nulls they come out as 0 and off, the zero values of their types.
    /// The invertX field gives 1 in both cases, so a null there must not turn into 0.
    /// </summary>
    [Theory]
    [InlineData("{}", 0.5f, true, 1)]
    [InlineData("{\"musicVolume\":0.25,\"gunLight\":false,\"invertX\":-1}", 0.25f, false, 1)]
    [InlineData("{\"musicVolume\":0,\"gunLight\":true,\"invertX\":1}", 0f, true, 1)]
    [InlineData("{\"musicVolume\":null,\"gunLight\":null,\"invertX\":null}", 0f, false, 1)]
    public void AbsentKeysTakeTheirLoadDefaults(string text, float music, bool light, int invertX)
    {
        using var scope = new SaveScope();
        scope.Load(text);
        Assert.Equal(music, PlayerData.musicVolume);
        Assert.Equal(light, PlayerData.gunLight);
        Assert.Equal(invertX, PlayerData.invertX);
    }

    /// <summary>
    /// Unlike the volume and the light above, the list gives the same result for null and for an
    /// absent key: an empty list, never null.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"ownedEquipment\":null}")]
    public void MissingOrNullEquipmentLoadsAsAnEmptyList(string text)
    {
        using var scope = new SaveScope();
        scope.Load(text);
        Assert.NotNull(PlayerData.ownedEquipment);
        Assert.Empty(PlayerData.ownedEquipment);
    }

    [Fact]
    public void StoredValuesAreRead()
    {
        using var scope = new SaveScope();
        // The stored values are picked to differ from the load defaults checked elsewhere in this
        // class, such as 0.2 against 0.5 for the music and false against true for the gun light,
        // so a key that was skipped shows up as a wrong value.
        scope.Load("{\"sensitivity\":2.5,\"invertX\":-1,\"invertY\":-1,\"soundVolume\":0.3,\"musicVolume\":0.2,\"lowRes\":1,"
            + "\"day\":12,\"currentSkill\":\"STEADYHAND\",\"currentClothing\":3,\"lastPulse\":64,\"bountyPoints\":1234,"
            + "\"primary\":\"M4\",\"secondary\":\"Glock\",\"ownedEquipment\":[\"MEDIC\",\"PIPEBOMB\"],\"leftEquipment\":\"PIPEBOMB\","
            + "\"rightEquipment\":\"MEDIC\",\"emergencyType\":2,\"gunLight\":false,\"lastSafeHouse\":\"SafeHouse2\","
            + "\"emergencyArrivalTime\":\"03/14/2025 17:05:09\",\"skills\":{},\"ownedPrimary\":{},\"ownedSecondary\":{}}");

        Assert.Equal(2.5f, PlayerData.sensitivity);
        Assert.Equal(-1, PlayerData.invertY);
        Assert.Equal(0.3f, PlayerData.soundVolume);
        Assert.Equal(0.2f, PlayerData.musicVolume);
        Assert.True(PlayerData.lowRes);
        Assert.Equal(12, PlayerData.day);
        Assert.Equal(Skill.Type.STEADYHAND, PlayerData.skill);
        Assert.Equal(3, PlayerData.currentClothing);
        Assert.Equal(64, PlayerData.lastPulse);
        Assert.Equal(1234, PlayerData.bountyPoints);
        Assert.Equal("M4", PlayerData.primary);
        Assert.Equal("Glock", PlayerData.secondary);
        Assert.Equal(new[] { "MEDIC", "PIPEBOMB" }, PlayerData.ownedEquipment);
        Assert.Equal("PIPEBOMB", PlayerData.leftEquipment);
        Assert.Equal("MEDIC", PlayerData.rightEquipment);
        Assert.Equal(2, PlayerData.emergencyType);
        Assert.False(PlayerData.gunLight);
        Assert.Equal("SafeHouse2", PlayerData.lastSafeHouse);
        // The stored text puts the month first: 03/14/2025 17:05:09 is the 14th of March, five
        // past five in the afternoon.
        Assert.Equal(new DateTime(2025, 3, 14, 17, 5, 9), PlayerData.emergencyArrivalTime);
        // Loading also applies the sound volume to the listener; setting the PlayerData field
        // alone would not be enough.
        Assert.Equal(0.3f, AudioListener.Volume);
        // A document with its arrival time present and with empty skill and gun tables loads
        // without any warning.
        Assert.Empty(scope.Warnings);
    }

    /// <summary>
    /// The number is compared with exactly 1 and not tested for being nonzero, so 2 leaves low
    /// resolution off just as 0 and an absent key do.
    /// </summary>
    [Theory]
    [InlineData("{\"lowRes\":1}", true)]
    [InlineData("{\"lowRes\":0}", false)]
    [InlineData("{\"lowRes\":2}", false)]
    [InlineData("{}", false)]
    public void LowResIsOnOnlyForOne(string text, bool expected)
    {
        using var scope = new SaveScope();
        scope.Load(text);
        Assert.Equal(expected, PlayerData.lowRes);
    }

    /// <summary>
    /// The arguments are raw JSON, quotes included: the first case is an empty JSON string, the
    /// second the JSON null.
    /// </summary>
    [Theory]
    [InlineData("\"\"")]
    [InlineData("null")]
    public void AnEmptyArrivalTimeIsTheSmallestDate(string arrival)
    {
        using var scope = new SaveScope();
        // Planted so that the load has to overwrite it; a load that merely left the field alone
        // would end with 2030 and fail.
        PlayerData.emergencyArrivalTime = new DateTime(2030, 1, 1);
        scope.Load(Documents.With("emergencyArrivalTime", arrival));
        Assert.Equal(DateTime.MinValue, PlayerData.emergencyArrivalTime);
        // An empty or null time counts as a valid "nothing ordered" value, so it is silent, while
        // a missing key is reported in the next test.
        Assert.Empty(scope.Warnings);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"day\":3}")]
    public void AnAbsentArrivalTimeIsTheSmallestDateAndTheDocumentIsKeptAside(string text)
    {
        using var scope = new SaveScope();
        PlayerData.emergencyArrivalTime = new DateTime(2030, 1, 1);
        scope.Load(text);
        Assert.Equal(DateTime.MinValue, PlayerData.emergencyArrivalTime);
        // An absent key must not go through the conversion that reports a failed cast; it has a
        // warning of its own.
        Assert.DoesNotContain(scope.Warnings, w => w.StartsWith("Failed Casting", StringComparison.Ordinal));
        // Every save writes the arrival time: a document without it is kept as it was before a save fills it in.
        Assert.True(scope.Warned("The player data lacks"));
        // The copy holds the text exactly as it was given to the load, filed under the document's
        // key, and there is just one.
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", text) }, scope.Store.KeptAside);
    }

    [Fact]
    public void ADocumentWithoutASkillGainsAFreshRecordAndKeepsTheOthers()
    {
        using var scope = new SaveScope();
        scope.Load("{\"currentSkill\":\"FASTHAND\",\"skills\":{"
            + "\"FASTHAND\":{\"longName\":\"FAST HAND\",\"level\":4,\"xp\":250,\"nextTier\":\"FASTSWAP\",\"icon\":\"Image/Icon/Skills/Fast Hand\"},"
            + "\"MEDIC\":{\"longName\":\"MEDIC\",\"level\":2,\"xp\":15,\"nextTier\":\"BODYARMOR\",\"icon\":\"Image/Icon/Skills/Medic\"}}}");

        // Two records come from the text and eight are filled in, which makes ten.
        Assert.Equal(10, PlayerData.skills.Count);
        var fastHand = PlayerData.skills.Field<Dictionary<string, object>>("FASTHAND");
        Assert.Equal(4, fastHand.Field<int>("level"));
        Assert.Equal(250, fastHand.Field<int>("xp"));
        var medic = PlayerData.skills.Field<Dictionary<string, object>>("MEDIC");
        Assert.Equal(2, medic.Field<int>("level"));
        Assert.Equal(15, medic.Field<int>("xp"));
        // GUNGHO is not in the text, so this record is a fresh one: level 1, no experience, and a
        // display name with a space that the key lacks.
        var gungHo = PlayerData.skills.Field<Dictionary<string, object>>("GUNGHO");
        Assert.Equal("GUNG HO", gungHo.Field<string>("longName"));
        Assert.Equal(1, gungHo.Field<int>("level"));
        Assert.Equal(0, gungHo.Field<int>("xp"));
        // The stored records keep their place; the new ones follow in skill-list order.
        Assert.Equal(new[] { "FASTHAND", "MEDIC", "BODYARMOR", "FASTSWAP", "STEADYHAND", "FOCUSAIM", "STRONGHAND", "DEMOLITIONER", "FASTFEET", "GUNGHO" },
            PlayerData.skills.Keys);
        // The load recomputes the skill values from the chosen skill's level.
        Assert.Equal(1f + 0.2f * 4, Skill.reloadSpeed, 5);
    }

    [Fact]
    public void EveryCloneSuffixIsRemovedBeforeTheTextIsRead()
    {
        // The suffix is removed wherever it stands: in a value, in a key, in the middle of a word
        // and several times over. "Red(Clone)Dot" becomes "RedDot", and
        // "(Clone)Deagle(Clone)(Clone)" becomes "Deagle".
        using var scope = new SaveScope();
        scope.Load("{\"primary\":\"AK47(Clone)\",\"ownedPrimary\":{\"AK47(Clone)\":{\"silencer\":2,\"sight\":\"Red(Clone)Dot\"}},"
            + "\"ownedSecondary\":{\"(Clone)Deagle(Clone)(Clone)\":{}}}");

        Assert.Equal("AK47", PlayerData.primary);
        Assert.Equal(new[] { "AK47" }, PlayerData.ownedPrimary.Keys);
        Assert.Equal("RedDot", PlayerData.ownedPrimary.Field<Dictionary<string, object>>("AK47").Field<string>("sight"));
        Assert.Equal(new[] { "Deagle" }, PlayerData.ownedSecondary.Keys);
    }

    /// <summary>
    /// Enum parsing in .NET would accept "3" as a number and "MEDIC, GUNGHO" as a combination, so
    /// the name needs a stricter check than that. Case counts too. An absent or empty name falls
    /// back to MEDIC silently; a wrong one does so with a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"currentSkill\":\"FOCUSAIM\"}", "FOCUSAIM", Skill.Type.FOCUSAIM, false)]
    [InlineData("{\"currentSkill\":\"NONE\"}", "NONE", Skill.Type.NONE, false)]
    [InlineData("{}", "MEDIC", Skill.Type.MEDIC, false)]
    [InlineData("{\"currentSkill\":\"\"}", "MEDIC", Skill.Type.MEDIC, false)]
    [InlineData("{\"currentSkill\":\"WIZARD\"}", "MEDIC", Skill.Type.MEDIC, true)]
    [InlineData("{\"currentSkill\":\"medic\"}", "MEDIC", Skill.Type.MEDIC, true)]
    [InlineData("{\"currentSkill\":\"3\"}", "MEDIC", Skill.Type.MEDIC, true)]
    [InlineData("{\"currentSkill\":\"MEDIC, GUNGHO\"}", "MEDIC", Skill.Type.MEDIC, true)]
    public void TheChosenSkillIsAnExactSkillNameOrMedic(string text, string name, Skill.Type member, bool warns)
    {
        using var scope = new SaveScope();
        scope.Load(text);
        Assert.Equal(name, PlayerData.currentSkill);
        Assert.Equal(member, PlayerData.skill);
        Assert.Equal(warns, scope.Warned("Unknown skill"));
    }

    [Fact]
    public void TheMusicOnTheMainCameraFollowsTheMusicVolume()
    {
        using var scope = new SaveScope();
        // The scene is global, so it is emptied before the camera is added, and again in the
        // finally block so that the camera does not reach other tests even when an assertion
        // fails.
        Engine.Reset();
        try
        {
            // The load is given no reference to the music source. It has to find it in the scene,
            // through the object tagged as the main camera.
            var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            AudioSource music = cameraObject.AddComponent<AudioSource>();

            scope.Load("{\"soundVolume\":0.6,\"musicVolume\":0.4}");
            Assert.Equal(0.6f, AudioListener.Volume);
            Assert.Equal(0.4f, music.Volume);
            Assert.False(music.Mute);

            // The second load works on the same source, so it shows that zero volume switches the
            // mute on after 0.4 had left it off.
            scope.Load("{\"soundVolume\":0.6,\"musicVolume\":0}");
            Assert.Equal(0f, music.Volume);
            Assert.True(music.Mute);
        }
        finally
        {
            Engine.Reset();
        }
    }

    [Fact]
    public void LoadingSetsTheInvariantCulture()
    {
        using var scope = new SaveScope();
        // Cleared first, because a culture set by an earlier load would make the check pass by
        // itself. Under a machine's own culture, decimal points and dates in text could be read
        // differently.
        System.Globalization.CultureInfo.DefaultThreadCurrentCulture = null;
        scope.Load("{}");
        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, System.Globalization.CultureInfo.DefaultThreadCurrentCulture);
        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, System.Globalization.CultureInfo.DefaultThreadCurrentUICulture);
    }
}
