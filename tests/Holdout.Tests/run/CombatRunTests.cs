/*
 * Feeds timed mouse, keyboard and gamepad events into headless runs of the "test" scene on day 3
 * and checks the counters in the report's combat section. Each test describes its input as JSON
 * lines, partly built by Button and Axis, and passes them down to CombatFrom, which writes the
 * input file, runs the game and returns that section. Every run starts from a given save on an
 * emptied data folder, so a test can run the game twice and compare the counts.
 */
using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>Firing, reloading and swapping with the desktop scheme in a generated level, read back from the run report.</summary>
public class CombatRunTests : LauncherTest
{
    /// <summary>
    /// The tests count on the pistol being in hand at the start of this save; Q brings up the
    /// carbine.
    /// </summary>
    const string Armed = "{\"day\":3,\"primary\":\"Carbine\",\"secondary\":\"Pistol\",\"ownedPrimary\":{\"Carbine\":{}},\"ownedSecondary\":{\"Pistol\":{}}}";

    /// <summary>
    /// The sides matter: the quick-use test steps left with A for the grenade and right with D for
    /// the med pack.
    /// </summary>
    const string Equipped = "{\"day\":3,\"primary\":\"Carbine\",\"secondary\":\"Pistol\",\"ownedPrimary\":{\"Carbine\":{}},\"ownedSecondary\":{\"Pistol\":{}}," +
        "\"ownedEquipment\":[\"FRAG_GRENADE\",\"MEDIC\"],\"leftEquipment\":\"FRAG_GRENADE\",\"rightEquipment\":\"MEDIC\"}";

    JsonElement Combat(params string[] input) => CombatFor(8f, input);

    /// <summary>A run of <paramref name="seconds"/> in a fresh data folder (from <paramref name="save"/>, or armed); its combat section.</summary>
    JsonElement CombatFor(float seconds, params string[] input) => CombatFrom(Armed, seconds, input);

    /// <summary>
    /// The seconds are formatted with the invariant culture so that 6.5 keeps its point on a
    /// machine whose locale writes a comma. Exceptions are checked here, so callers need only look
    /// at the combat counters.
    /// </summary>
    JsonElement CombatFrom(string save, float seconds, params string[] input)
    {
        JsonElement report = RunFromSave(save, "--scene", "test", "--day", "3", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", InputFile(input));
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        return report.GetProperty("combat");
    }

    static int Shots(JsonElement combat) => combat.GetProperty("shots").GetInt32();

    [Fact]
    public void TheQuickUseKeyThrowsTheGrenadeAndTakesTheMedPackAndTheReportCountsThem()
    {
        // The last event comes at 8.6 s, past the 8 s that Combat would run, hence the 12 s.
        JsonElement combat = CombatFrom(Equipped, 12f,
            // Tab held, a step to the left, let go: the grenade comes up; a press and release of the button throws it.
            "{\"t\":3.0,\"key\":\"Tab\",\"down\":true}",
            "{\"t\":3.35,\"key\":\"A\",\"down\":true}",
            "{\"t\":3.45,\"key\":\"A\",\"down\":false}",
            "{\"t\":3.6,\"key\":\"Tab\",\"down\":false}",
            "{\"t\":5.0,\"button\":\"left\",\"down\":true}",
            "{\"t\":5.8,\"button\":\"left\",\"down\":false}",
            // Then to the right: the med pack.
            "{\"t\":8.0,\"key\":\"Tab\",\"down\":true}",
            "{\"t\":8.35,\"key\":\"D\",\"down\":true}",
            "{\"t\":8.45,\"key\":\"D\",\"down\":false}",
            "{\"t\":8.6,\"key\":\"Tab\",\"down\":false}");
        Assert.Equal(1, combat.GetProperty("throws").GetInt32());
        // The throw alone is not enough: the grenade must also have gone off before the run ended.
        Assert.Equal(1, combat.GetProperty("explosions").GetInt32());
        JsonElement used = combat.GetProperty("itemsUsed");
        Assert.Equal(1, used.GetProperty("FRAG_GRENADE").GetInt32());
        Assert.Equal(1, used.GetProperty("MEDIC").GetInt32());
        // The left button threw the grenade, and that same press must not fire the gun as well.
        Assert.Equal(0, combat.GetProperty("shots").GetInt32());
        Assert.True(combat.TryGetProperty("fireKills", out _));
    }

    [Fact]
    public void APressAndReleaseOfTheLeftButtonFiresOnePullOfThePistolAndRReloads()
    {
        JsonElement combat = Combat(
            "{\"t\":3.0,\"button\":\"left\",\"down\":true}",
            "{\"t\":3.3,\"button\":\"left\",\"down\":false}",
            "{\"t\":4.0,\"key\":\"R\",\"down\":true}",
            "{\"t\":4.1,\"key\":\"R\",\"down\":false}");
        Assert.Equal(1, combat.GetProperty("shots").GetInt32());
        Assert.Equal(1, combat.GetProperty("reloads").GetInt32());
        JsonElement hits = combat.GetProperty("hits");
        // Only the presence of the three counters is checked, so the test does not depend on what
        // the bullet struck.
        Assert.True(hits.TryGetProperty("zombie", out _) && hits.TryGetProperty("metal", out _) && hits.TryGetProperty("other", out _));
        Assert.Equal(0f, combat.GetProperty("playerDamageTaken").GetSingle());
    }

    [Fact]
    public void TheSwapKeyPutsTheFullAutomaticRifleInHandWhichFiresWhileTheButtonIsHeld()
    {
        // The trigger waits until 5.5 s, 2.4 s after Q is let go, to leave time for the swap. At
        // 700 rounds a minute a one-second hold gives about 11 shots, so the bound of 5 leaves
        // ample slack.
        JsonElement combat = Combat(
            "{\"t\":3.0,\"key\":\"Q\",\"down\":true}",
            "{\"t\":3.1,\"key\":\"Q\",\"down\":false}",
            "{\"t\":5.5,\"button\":\"left\",\"down\":true}",
            "{\"t\":6.5,\"button\":\"left\",\"down\":false}");
        // The carbine fires about 700 rounds a minute: a one-second hold is several shots, a pistol pull is one.
        Assert.True(combat.GetProperty("shots").GetInt32() >= 5, "shots " + combat.GetProperty("shots").GetInt32());
    }

    [Theory]
    // The right button down before the left one, or pressed while it is held: either way the release fires.
    [InlineData(2.8f, 4.0f)]
    [InlineData(3.1f, 4.0f)]
    public void AClickWithTheRightButtonHeldStillFiresOnePull(float rightDown, float rightUp)
    {
        // In both cases the left button is let go at 3.3 s and the right one only at 4.0 s, so the
        // right is down at the release. A count of one also shows that the right button's own
        // press and release add no shot.
        JsonElement combat = Combat(
            Button("right", rightDown, true),
            Button("left", 3.0f, true),
            Button("left", 3.3f, false),
            Button("right", rightUp, false));
        Assert.Equal(1, Shots(combat));
    }

    [Fact]
    public void ARightTriggerPullWithTheLeftTriggerHeldStillFiresOnePull()
    {
        // The gamepad's version of the mouse case: 0.9 pulls a trigger and 0 lets it go, with the
        // left one held from before the right pull until after its release.
        JsonElement combat = Combat(
            Axis("leftTrigger", 2.8f, 0.9f),
            Axis("rightTrigger", 3.0f, 0.9f),
            Axis("rightTrigger", 3.3f, 0f),
            Axis("leftTrigger", 4.0f, 0f));
        Assert.Equal(1, Shots(combat));
    }

    [Fact]
    public void TheCarbineStopsFiringWithinAFrameOfTheLeftReleaseWhileTheRightButtonStaysHeld()
    {
        // The right button has no release event, so it stays down to the end of both runs.
        string[] input =
        {
            "{\"t\":3.0,\"key\":\"Q\",\"down\":true}",
            "{\"t\":3.1,\"key\":\"Q\",\"down\":false}",
            Button("right", 5.0f, true),
            Button("left", 5.5f, true),
            Button("left", 6.5f, false),
        };
        // Two runs that differ only in how long they go on after the release: no shot comes after it.
        int atRelease = Shots(CombatFor(6.5f + 2f / 60f, input));
        // The shorter run ends at about 6.53 s, two sixtieths after the release, and this one goes
        // on for nearly 1.5 s more; any late shot would make the counts differ.
        int later = Shots(CombatFor(8f, input));
        // Without this bound, two runs that never fired would agree at zero and pass.
        Assert.True(atRelease >= 5, "shots while held " + atRelease);
        Assert.Equal(atRelease, later);
    }

    [Fact]
    public void AShortClickAfterWalkingAndStoppingFiresAsSoonAsTheAimIsUp()
    {
        JsonElement combat = Combat(
            Button("left", 3.0f, true),
            Button("left", 3.3f, false),
            "{\"t\":4.0,\"key\":\"W\",\"down\":true}",
            "{\"t\":4.5,\"key\":\"W\",\"down\":false}",
            Button("left", 5.0f, true),
            Button("left", 5.1f, false));
        // One shot for the click before the walk and one for the 0.1 s click half a second after
        // it; a lost short click would leave 1.
        Assert.Equal(2, Shots(combat));
    }

    /// <summary>
    /// Axis("leftTrigger", 2.8f, 0.9f) gives {"t":2.8,"gamepad":"leftTrigger","value":0.9}; the
    /// doubled braces stand for literal ones.
    /// </summary>
    static string Axis(string axis, float t, float value) =>
        FormattableString.Invariant($"{{\"t\":{t},\"gamepad\":\"{axis}\",\"value\":{value}}}");

    /// <summary>
    /// The flag is spelled out because bool.ToString gives "True", which is not valid JSON.
    /// </summary>
    static string Button(string button, float t, bool down) =>
        "{\"t\":" + t.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"button\":\"" + button + "\",\"down\":" + (down ? "true" : "false") + "}";
}
