/*
 * Runs copies of the shipped zombie templates against the test player to check what only real
 * bodies, layers and animations can show. Each test first calls PlayWithZombies, since that
 * creates the player and the host that Respawn relies on. Tests that need movement then build the
 * navigation mesh before Copy makes a hidden zombie and Respawn brings it into play. Results are
 * read from the player's health and from static counters such as ZombieStats and ResultScreen.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>The real zombie templates on their real bodies and animations, copied as the pool copies them.</summary>
public class ZombieTemplateTests : ZombieTest
{
    /// <summary>
    /// Instantiates the whole template and hides the copy at once, so the zombie stays out of play
    /// until Respawn; the shared template itself is never altered here.
    /// </summary>
    static Zombie Copy(ZombieLook look)
    {
        SceneObject copy = SceneObject.Instantiate(ZombieTemplates.Template(look).SceneObject);
        copy.SetActive(false);
        return copy.GetComponent<Zombie>();
    }

    [Theory]
    [InlineData(ZombieLook.Common1)]
    [InlineData(ZombieLook.Common2)]
    [InlineData(ZombieLook.Feral)]
    [InlineData(ZombieLook.Armored)]
    public void ACopyOfEachLookStandsOnTheGroundIdleWithItsPartsAndPaysItsBounty(ZombieLook look)
    {
        PlayWithZombies();
        BuildNavMesh();
        Zombie z = Copy(look);
        Respawn(z, new Vector3(-8f, 0f, -8f), 180f);
        Seconds(1f);
        Assert.True(z.SceneObject.ActiveSelf);
        Assert.InRange(z.Transform.Position.Y, -0.05f, 0.1f);
        Assert.NotNull(z.cc);
        Assert.NotNull(z.sensor);
        Assert.NotNull(z.rbManager);
        Assert.True(z.rbManager.rigidbodies.Length > 5);
        Assert.IsType<SkinnedMeshRenderer>(z.rend);
        Assert.Null(z.SceneObject.Transform.Find("LeftSensor"));
        Assert.Contains(z.ActionName, new[] { "Idle", "Stray" });
        // A shot at the head meets the head, not the capsule round the body.
        // Queries see the limbs where the last physics step put them; bring them to this frame's pose.
        Physics.SyncTransforms();
        // Starts five units in front of the face and casts back to the head's centre, so the first
        // solid collider on that line decides the result.
        Vector3 from = z.head.Position + z.Transform.Forward * 5f;
        Assert.True(Physics.Linecast(from, z.head.Position, out RaycastHit hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Contains(Zombie.HeadWord, hit.SceneObject.Name, StringComparison.OrdinalIgnoreCase);
        Assert.Same(z, hit.transform.Root.SceneObject.GetComponent<IZombieDamage>());
        // The struck collider's name goes in with the blow, so the 10 damage is judged as a head
        // hit; it must kill every look, Armored included.
        z.Hurt(10f, -z.Transform.Forward, hit.SceneObject.Name);
        Assert.True(z.IsDead);
        Assert.Equal(look == ZombieLook.Armored ? 3 : 1, ResultScreen.bountyGained);
        Assert.Equal(look == ZombieLook.Armored, gameService.reports.Contains("+" + AchievementIds.achievement_armor_piercing));
        // The body hides itself within 2.1 seconds of death.
        Seconds(2.1f);
        Assert.False(z.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ZombieLook.Common1)]
    [InlineData(ZombieLook.Armored)]
    public void AZombiesCapsulePassesEverySolidPartOfAnotherZombieButItsCapsule(ZombieLook look)
    {
        PlayWithZombies();
        CharacterController walker = Copy(ZombieLook.Common1).SceneObject.GetComponent<CharacterController>();
        Zombie other = Copy(look);
        CharacterController capsule = other.SceneObject.GetComponent<CharacterController>();
        int parts = 0;
        // Passing true includes inactive objects, without which the still hidden copy would yield
        // no colliders.
        foreach (Collider c in other.SceneObject.GetComponentsInChildren<Collider>(true))
        {
            if (c == capsule || c.isTrigger) continue;
            parts++;
            // excludeLayers is a bit mask: a part on layer 9 needs bit 1 << 9 = 512 set for the
            // walker to pass through it.
            Assert.True((walker.excludeLayers & (1 << c.SceneObject.Layer)) != 0, c.Name + " on layer " + c.SceneObject.Layer + " blocks other zombies");
        }
        // Keeps the loop from passing merely because it found no parts.
        Assert.True(parts > 5, "parts: " + parts);
        // The capsule's own layer must stay out of the mask, so that zombies still block one
        // another.
        Assert.Equal(0, walker.excludeLayers & (1 << capsule.SceneObject.Layer));
    }

    [Fact]
    public void ARagingWalkerRunsToThePlayerAndItsSwipeHurts()
    {
        PlayWithZombies(day: 1);
        BuildNavMesh();
        Zombie z = Copy(ZombieLook.Common1);
        (Vector3 at, float yaw) = InFrontOfPlayer(10f);
        // Starts side-on to the player, with rage handing over the target, so the walker has to
        // turn as well as run.
        Respawn(z, at, yaw + 90f, rage: true);
        float took = Until(() => player.health.health < 100f, 10f);
        Assert.False(float.IsNaN(took), "the walker never hurt the player: " + z.ActionName + " at " + Vector3.Distance(z.Transform.Position, player.Transform.Position));
        // Until stops at the first loss of health, so exactly one swipe's damage is expected.
        Assert.Equal(100f - z.AttackDamage, player.health.health, 2);
        Assert.True(ZombieStats.attacksLanded >= 1);
    }

    [Fact]
    public void AFeralLooksLeapOnThePlayerPinsItAndLetsGoAfterTheEleventhTap()
    {
        PlayWithZombies(day: 1);
        BuildNavMesh();
        Zombie z = Copy(ZombieLook.Feral);
        (Vector3 at, float yaw) = InFrontOfPlayer(8f);
        Respawn(z, at, yaw, rage: true);
        float took = Until(() => player.ActionName == "Pinned", 10f);
        Assert.False(float.IsNaN(took), "the feral never pinned the player: " + z.ActionName + " at " + Vector3.Distance(z.Transform.Position, player.Transform.Position));
        Assert.Equal("Pinning", z.ActionName);
        Assert.Equal(1, ZombieStats.leaps);
        // Each click counts as one tap towards breaking free, and the eleventh must be enough.
        for (int i = 0; i < 11; i++) Click();
        Frames(2);
        Assert.Equal("Moving", player.ActionName);
        Assert.NotEqual("Pinning", z.ActionName);
        Assert.Equal(1, ZombieStats.breakFrees);
    }

    [Fact]
    public void APukersStreamFromItsRealMouthHitsThePlayerItFaces()
    {
        PlayWithZombies(day: 1);
        Zombie z = Copy(ZombieLook.Common2);
        // Turned away while it settles, so that it neither sees the player nor strikes before the puke.
        (Vector3 at, float yaw) = InFrontOfPlayer(1.8f);
        // Mirrors the player through the zombie: with the player at 0 and the zombie at 1.8, the
        // point lies at 3.6, directly behind it.
        z.targetLastSeen = at + (at - player.Transform.Position);
        Respawn(z, at, yaw + 180f);
        Assert.Equal(0, ZombieStats.attacksLanded);
        // Turns to the player only after settling; Flat drops the height difference so the body
        // stays upright.
        z.Transform.Rotation = MathUtil.LookRotation(Flat(player.Transform.Position - z.Transform.Position));
        float before = player.health.health;
        int blows = ZombieStats.attacksLanded;
        // Stands in for the animation events that open and close the stream, here half a second
        // apart.
        z.PukeStart();
        Seconds(0.5f);
        z.PukeEnd();
        Assert.True(ZombieStats.pukeHits > 0, "the stream missed the player");
        // An unchanged blow count shows that the lost health, about 25, came from the stream and
        // not from a swipe.
        Assert.Equal(blows, ZombieStats.attacksLanded);
        Assert.InRange(before - player.health.health, 24f, 26f);
        Assert.True(MainGUI.instance.puked.SceneObject.ActiveSelf);
    }
}
