/*
 * Plays throwables and hazards through the running engine and judges them by health, positions,
 * counters and reported achievements. Throw tests start with PlayHolding, which equips the item,
 * then ThrowIt, which draws, holds and releases it, and then wait for the object to hide, the sign
 * that it went off or broke. The other tests skip the throw and call Hazards.Explode, StartFire or
 * a zombie's Hurt directly, so that distance and count are exact. Effects land during engine
 * steps, so frames must run between a trigger and its asserts. Waits use Until, whose NaN result
 * means the time ran out.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Zombies;
using Xunit;

namespace Holdout.Tests.Weapons;

/// <summary>
/// The throwables in play with the real player and test zombies on flat ground: the pipe bomb's lure and blast,
/// the grenade's bounce, the molotov's fire, and what explosions and fires do to zombies and to the player.
/// </summary>
public class ThrowableTests : ZombieTest
{
    /// <summary>
    /// Starts play with the item both owned and in the left slot, written through the edit
    /// callback, and then builds the nav mesh for the zombies to walk on.
    /// </summary>
    void PlayHolding(string item)
    {
        PlayWithZombies(edit: () =>
        {
            PlayerData.leftEquipment = item;
            // The owned list can still be null in new player data, so it is created before the
            // item is added.
            PlayerData.ownedEquipment ??= new List<string>();
            PlayerData.ownedEquipment.Add(item);
        });
        BuildNavMesh();
    }

    /// <summary>Draws the left-slot throwable, holds it for <paramref name="hold"/> seconds and throws it along the view, all through the clips; returns it.</summary>
    Throwable ThrowIt(float hold = 0f)
    {
        // The object is taken from the slot before the throw, because this same object, not a
        // copy, leaves the hand and is what the test must follow afterwards.
        SceneObject thrown = player.leftSlot.throwable;
        player.ReadyThrowable();
        // Shooting has to wait for all three: the object shown, no gun in hand and the player
        // ready to fire.
        Assert.False(float.IsNaN(Until(() => thrown.ActiveSelf && player.gun == null && player.readyToFire, 3f)), "the throwable never came into the hand");
        Seconds(hold);
        player.Shoot();
        // The release is recognised by the object losing its parent. Times that callers measure
        // after ThrowIt therefore start at the release, not at the draw or the shot.
        Assert.False(float.IsNaN(Until(() => thrown.Transform.Parent == null, 3f)), "the throw clip never let go");
        return thrown.GetComponent<Throwable>();
    }

    /// <summary>
    /// Yaw uses the same degrees as the bearing in Around, so passing the bearing itself turns the
    /// zombie's back to the centre.
    /// </summary>
    Zombie ZombieAt(Vector3 at, float yaw)
    {
        Zombie z = Pooled();
        Respawn(z, at, yaw);
        return z;
    }

    /// <summary>
    /// A ground point at a bearing measured from +Z towards +X: 0 degrees lies along +Z, and 90
    /// degrees at distance 2 from the origin gives (2, 0, 0).
    /// </summary>
    static Vector3 Around(Vector3 centre, float distance, float degrees) =>
        Flat(centre) + new Vector3(MathF.Sin(degrees * MathUtil.Deg2Rad), 0f, MathF.Cos(degrees * MathUtil.Deg2Rad)) * distance;

    [Fact]
    public void APipeBombDrawsTheZombiesRoundItAndItsBlastKillsThem()
    {
        PlayHolding("PIPEBOMB");
        Throwable bomb = ThrowIt();
        Assert.Equal(Throwable.Type.pipeBomb, bomb.type);
        // Landed and beeping: a group of zombies stands round it, out of the blast's reach, looking away.
        Seconds(1.5f);
        Assert.True(bomb.SceneObject.ActiveSelf);
        Assert.True(bomb.lamp.SceneObject.ActiveSelf, "the lamp is dark while the bomb is free");
        Vector3 at = bomb.Transform.Position;
        var group = new List<Zombie>();
        // Bearings 60, 160 and 260 at distances 9, 10 and 11. The blast reaches 5, so these
        // zombies can die only if the lure has brought them in.
        for (int i = 0; i < 3; i++)
        {
            float bearing = 60f + i * 100f;
            group.Add(ZombieAt(Around(at, 9f + i, bearing), bearing));
        }
        // At 30 units this one is the control: it must neither take the bomb as its target nor
        // die.
        Zombie faraway = ZombieAt(Around(at, 30f, 200f), 200f);
        // About 4 s of the 10 s fuse are gone after this, which leaves the group some 6 s to walk
        // into the blast.
        Seconds(2.5f);
        foreach (Zombie z in group) Assert.Same(bomb.Transform, z.target);
        Assert.NotSame(bomb.Transform, faraway.target);

        float left = Until(() => !bomb.SceneObject.ActiveSelf, 10f);
        Assert.False(float.IsNaN(left), "the pipe bomb never went off");
        // The bomb hides as it goes off; the blast's hits get a few frames to land before the
        // deaths are checked.
        Frames(3);
        foreach (Zombie z in group) Assert.True(z.IsDead, "a zombie drawn to the bomb lived through its blast");
        Assert.False(faraway.IsDead);
        // One throw counts as one explosion and one used item, however many zombies it kills.
        Assert.Equal(1, CombatStats.explosions);
        Assert.Equal(1, CombatStats.throws);
        Assert.Equal(1, CombatStats.itemsUsed["PIPEBOMB"]);
        // Three caught: too few for the achievement.
        Assert.DoesNotContain(AchievementIds.achievement_get_in_to_the_light + "=100", gameService.reports);
    }

    [Fact]
    public void APipeBombHeldForAWhileStillHasItsFullFuseAfterTheThrow()
    {
        PlayHolding("PIPEBOMB");
        SceneObject thrown = ThrowIt(hold: 4f).SceneObject;
        float took = Until(() => !thrown.ActiveSelf, 12f);
        // A fuse that ran during the 4 s hold would leave only about 6 s here, well outside the
        // window round 10 s.
        Assert.True(took is > 9.8f and < 10.2f, "the fuse burned for " + took + " s after the throw; parent " + thrown.Transform.Parent?.Name);
    }

    [Theory]
    // Inside the blast the player loses 25 once however many of its parts it catches, a quarter of that at
    // critical health; outside, nothing.
    [InlineData(3f, 100f, 75f)]
    [InlineData(3f, 20f, 13.75f)]
    [InlineData(7f, 100f, 100f)]
    public void AnExplosionHitsThePlayerInsideItOnce(float distance, float before, float after)
    {
        PlayWithZombies();
        player.health.health = before;
        Vector3 at = player.Transform.Position + player.Transform.Forward * distance + Vector3.UnitY * 0.3f;
        SceneObject blast = Hazards.Explode(Assets.Load(HazardEffects.ExplosionPath), at, Quaternion.Identity);
        Frames(3);
        // At 20 health the loss is 25 / 4 = 6.25, which leaves 13.75. A second hit on another body
        // part would show as a larger loss.
        Assert.Equal(after, player.health.health, 3);
        Seconds(3.2f);
        Assert.False(blast.ActiveSelf, "the explosion did not hide 3 s after its blast");
    }

    [Theory]
    // The skill widens the blast: with 1.4 it reaches 7 units; a bursting zombie's puke always reaches 5.
    [InlineData(1f, 6.5f, false, false)]
    [InlineData(1.4f, 6.5f, false, true)]
    [InlineData(1f, 4.5f, false, true)]
    [InlineData(1.4f, 6.5f, true, false)]
    [InlineData(1.4f, 4.5f, true, true)]
    public void TheBlastReachesFiveTimesTheSkillsRadius(float skill, float distance, bool puke, bool killed)
    {
        PlayWithZombies();
        // The skill value must be set before the explosion is made. The distance 6.5 lies between
        // the radii 5 and 7, so it tells the two apart, while 4.5 is inside both.
        Skill.explotionRadius = skill;
        Vector3 at = new(-10f, 0.3f, -10f);
        // The blast centre is 0.3 above the ground; taking 0.3 off again stands the zombie on it.
        Zombie z = ZombieAt(at + new Vector3(distance, -0.3f, 0f), 0f);
        Hazards.Explode(Assets.Load(puke ? HazardEffects.PukeExplosionPath : HazardEffects.ExplosionPath), at, Quaternion.Identity);
        Frames(3);
        Assert.Equal(killed, z.IsDead);
    }

    [Fact]
    public void TheBlastThrowsLooseBodiesOutwards()
    {
        PlayWithZombies();
        Vector3 at = new(-10f, 0.3f, -10f);
        BoxCollider box = SceneKit.Solid("Crate", null, at + new Vector3(2f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        Rigidbody body = box.SceneObject.AddComponent<Rigidbody>();
        // The crate's underside starts 0.3 above the ground, so it gets time to drop and settle.
        // Its speed afterwards then comes from the blast.
        Frames(30);
        Hazards.Explode(Assets.Load(HazardEffects.ExplosionPath), at, Quaternion.Identity);
        Frames(2);
        // The crate stands on the +X side of the blast, so outwards means a positive X velocity.
        Assert.True(body.velocity.X > 1f, "the crate was not thrown away from the blast (" + body.velocity + ")");
    }

    [Fact]
    public void ABodyThatBurstsIntoFlamesLightsItsFiresOnTheGroundAroundIt()
    {
        PlayWithZombies();
        // Filled inside the set-up callback below, so that the test still holds the fires after
        // they have left the body.
        FireArea[] fires = null;
        Zombie z = Pooled("Burner", b =>
        {
            DeathTriggered burst = b.SceneObject.AddComponent<DeathTriggered>();
            burst.fires = fires = new[] { HazardEffects.Fire(b.Transform, Vector3.UnitY), HazardEffects.Fire(b.Transform, new Vector3(1f, 1f, 0f)) };
        });
        Respawn(z, new Vector3(-10f, 0f, -10f), 0f);
        // Damage far above any health kills in one hit, and the death is what sets off the burst.
        z.Hurt(10000f, Vector3.UnitZ, "Hips");
        Assert.All(fires, f => Assert.True(f.Burning));
        // The fires were hung one unit up on the body. They must come down to the ground and lose
        // their parent, or they would move with the corpse.
        Assert.All(fires, f => Assert.Equal(0f, f.Transform.Position.Y, 1));
        Assert.All(fires, f => Assert.Null(f.Transform.Parent));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void FiveZombiesInOnePipeBombsBlastEarnTheAchievement(int zombies, bool earned)
    {
        PlayWithZombies();
        Vector3 at = new(-10f, 0.3f, -10f);
        // Spreads the zombies evenly on a ring of radius 2, inside the blast's 5: five of them
        // stand at 0, 72, 144, 216 and 288 degrees.
        for (int i = 0; i < zombies; i++) ZombieAt(Around(at, 2f, i * 360f / zombies), 0f);
        SceneObject blast = Hazards.Explode(Hazards.Prepare(Assets.Load(HazardEffects.ExplosionPath)), at, Quaternion.Identity);
        // No bomb is thrown here to mark the blast as its own, so the test sets the mark itself
        // before the first frame runs.
        blast.GetComponent<ExplosionPhysicsForce>().isPipeBomb = true;
        Frames(3);
        Assert.Equal(zombies, blast.GetComponent<ExplosionPhysicsForce>().ZombiesCaught);
        Assert.Equal(earned, gameService.reports.Contains(AchievementIds.achievement_get_in_to_the_light + "=100"));
    }

    [Fact]
    public void AGrenadeThrownAtAWallBouncesOffItBeforeItExplodes()
    {
        PlayHolding("FRAG_GRENADE");
        // A wall three metres ahead of the view, across the throw.
        Transform view = Camera.Main.Transform;
        Vector3 forward = Flat(view.Forward);
        forward = Vector3.Normalize(forward);
        // The wall is 0.3 thick about this point, so its near face is 3.35 units ahead of the
        // player.
        Vector3 wallAt = Flat(player.Transform.Position) + forward * 3.5f + Vector3.UnitY * 2f;
        SceneKit.Solid("Wall", null, wallAt, new Vector3(6f, 4f, 0.3f)).Transform.Rotation = MathUtil.LookRotation(forward);
        Frames(2);
        Throwable grenade = ThrowIt();
        Assert.Equal(Throwable.Type.grenade, grenade.type);
        Vector3 start = grenade.Transform.Position;
        float nearest = float.MaxValue, furthest = 0f;
        bool cameBack = false;
        for (int i = 0; i < 170 && grenade.SceneObject.ActiveSelf; i++)
        {
            Frames(1);
            // Distance travelled along the throw. It grows on the way to the wall and shrinks
            // after a bounce.
            float along = Vector3.Dot(grenade.Transform.Position - start, forward);
            furthest = MathF.Max(furthest, along);
            // A bounce counts only after more than 2.5 units of flight and a return of more than
            // 0.3, so small jitter does not pass for one.
            if (furthest > 2.5f && along < furthest - 0.3f) cameBack = true;
            // Signed distance to the wall's middle plane, negative beyond it. The far face is at
            // -0.15, so the limit of -0.2 below means the grenade came out behind the wall.
            nearest = MathF.Min(nearest, Vector3.Dot(wallAt - grenade.Transform.Position, forward));
        }
        Assert.True(furthest > 2.5f, "the grenade never reached the wall (went " + furthest + " m)");
        Assert.True(nearest > -0.2f, "the grenade went through the wall");
        Assert.True(cameBack, "the grenade did not come back off the wall");
        Assert.False(float.IsNaN(Until(() => !grenade.SceneObject.ActiveSelf, 3.5f)), "the grenade never went off");
        Frames(2);
        Assert.Equal(1, CombatStats.explosions);
    }

    [Fact]
    public void AMolotovSetsTheGroundOnFireWhichKillsAZombieStandingInItWithoutAHeadShot()
    {
        PlayHolding("MOLOTOV");
        // Starting from a streak of 3 makes the reset visible: the fire kill must bring it to 0.
        Zombie.headShotStreak = 3;
        Throwable molotov = ThrowIt();
        // Kept before the bottle breaks, since the fires then detach from it and burn on their
        // own.
        FireArea[] fires = molotov.fires;
        float took = Until(() => !molotov.SceneObject.ActiveSelf, 4f);
        Assert.False(float.IsNaN(took), "the molotov never broke");
        FireArea fire = fires[0];
        Assert.True(fire.Burning);
        Assert.Null(fire.Transform.Parent);
        Assert.Equal(0f, fire.Transform.Position.Y, 1);
        Assert.True(Vector3.Distance(Flat(fire.Transform.Position), Flat(player.Transform.Position)) > 5f, "the molotov broke at the player's feet");
        // A zombie held in the middle of the fire.
        Zombie z = ZombieAt(fire.Transform.Position, 0f);
        int headshotsBefore = ZombieStats.headshots;
        float burnt = Until(() => z.IsDead, 8f);
        Assert.False(float.IsNaN(burnt), "the zombie lived on in the fire");
        Assert.Equal(headshotsBefore, ZombieStats.headshots);
        Assert.Equal(0, Zombie.headShotStreak);
        Assert.True(CombatStats.fireKills >= 1);
        Assert.Contains(z, fire.zs);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AFireThatBurnedMoreThanFourZombiesEarnsTheCampfire(int zombies, bool earned)
    {
        PlayWithZombies();
        FireArea fire = SceneObject.Instantiate(Assets.Load(HazardEffects.FireAreaPath)).GetComponentInChildren<FireArea>(true);
        Vector3 at = new(-10f, 0f, -10f);
        fire.StartFire(at);
        // A ring of half a unit keeps the zombies apart and still well inside the fire.
        for (int i = 0; i < zombies; i++) ZombieAt(Around(at, 0.5f, i * 360f / zombies), 0f);
        Assert.Equal(zombies, fire.zs.Count);
        // The achievement is looked up only once the fire has stopped burning, which takes at most
        // 10.5 s.
        Assert.False(float.IsNaN(Until(() => !fire.Burning, 10.5f)));
        Assert.Equal(earned, gameService.reports.Contains(AchievementIds.achievement_campfire + "=100"));
        // Dying down for a second, then out of sight.
        Assert.True(fire.SceneObject.ActiveSelf);
        Seconds(1.1f);
        Assert.False(fire.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFireBurnsThePlayerAHundredASecond()
    {
        PlayWithZombies();
        FireArea fire = SceneObject.Instantiate(Assets.Load(HazardEffects.FireAreaPath)).GetComponentInChildren<FireArea>(true);
        fire.StartFire(Flat(player.Transform.Position));
        float before = player.health.health;
        Seconds(0.2f);
        // 0.2 s at 100 a second is 20; the 5 either way leaves room for damage that comes in
        // steps.
        Assert.InRange(before - player.health.health, 15f, 25f);
    }

    [Fact]
    public void ABodyWithDeathTriggeredExplodesWhenItsHealthRunsOut()
    {
        PlayWithZombies();
        Zombie z = Pooled("Bloater", b =>
        {
            DeathTriggered burst = b.SceneObject.AddComponent<DeathTriggered>();
            // The burst uses the puke explosion, which is weaker on the player than the ordinary
            // one.
            burst.explosion = Assets.Load(HazardEffects.PukeExplosionPath);
        });
        Vector3 at = Flat(player.Transform.Position) + player.Transform.Forward * 3f;
        Respawn(z, at, 0f);
        Zombie near = ZombieAt(at + new Vector3(1.5f, 0f, 0f), 0f);
        // Set just before the burst so that the loss can be read off exactly: 10 at 3 units, where
        // an ordinary explosion takes 25.
        player.health.health = 100f;
        z.Hurt(10000f, Vector3.UnitZ, "Hips");
        Frames(3);
        Assert.True(near.IsDead, "the burst did not reach the zombie beside it");
        Assert.Equal(90f, player.health.health, 3);
    }

    [Fact]
    public void APipeBombBeepsFasterAsItsFuseBurnsDown()
    {
        PlayHolding("PIPEBOMB");
        Throwable bomb = ThrowIt();
        var beeps = new List<float>();
        // Read after the release, so the beep made at the release is not in the list and beeps[0]
        // is the one after it.
        float last = bomb.beepTimer, start = Time.TimeSinceStart;
        while (bomb.SceneObject.ActiveSelf && beeps.Count < 4)
        {
            Frames(1);
            // The timer runs down between beeps and jumps up when one sounds, so a rise of more
            // than 0.05 marks a beep. Each wait is a fifth of the fuse left: 10 / 5 = 2, 8 / 5 =
            // 1.6, 6.4 / 5 = 1.28.
            if (bomb.beepTimer > last + 0.05f) beeps.Add(Time.TimeSinceStart - start);
            last = bomb.beepTimer;
        }
        // The first beep came at the release, with 10 s left: the next 2 s later, then 1.6 s, then 1.28 s.
        Assert.Equal(4, beeps.Count);
        Assert.Equal(2f, beeps[0], 1);
        Assert.Equal(1.6f, beeps[1] - beeps[0], 1);
        Assert.Equal(1.28f, beeps[2] - beeps[1], 1);
    }

    [Fact]
    public void AMolotovThrownAtAWallBurstsOneUnitInFrontOfIt()
    {
        PlayHolding("MOLOTOV");
        Vector3 forward = Vector3.Normalize(Flat(Camera.Main.Transform.Forward));
        Vector3 wallAt = Flat(player.Transform.Position) + forward * 4f + Vector3.UnitY * 2f;
        SceneKit.Solid("Wall", null, wallAt, new Vector3(6f, 4f, 0.3f)).Transform.Rotation = MathUtil.LookRotation(forward);
        Frames(2);
        Throwable molotov = ThrowIt();
        Assert.False(float.IsNaN(Until(() => !molotov.SceneObject.ActiveSelf, 3f)), "the molotov never burst");
        // The hidden bottle keeps the position where it burst. Half the wall's thickness, 0.15,
        // comes off so that the distance is measured from the near face and not from the middle.
        float offTheWall = Vector3.Dot(wallAt - molotov.Transform.Position, forward) - 0.15f;
        Assert.InRange(offTheWall, 0.9f, 1.1f);
        Assert.True(molotov.fires[0].Burning, "no fire under the burst");
    }

    [Fact]
    public void AMolotovThatWasNeverHeldDoesNotLight()
    {
        PlayWithZombies();
        // Copied straight from the equipment table into the scene, so it has not passed through
        // the player's hand.
        SceneObject molotov = SceneObject.Instantiate(EquipmentLookUp.instance.equipmentLookUp[(int)Equipment.Type.MOLOTOV].equipment.throwable,
            new Vector3(-8f, 0.6f, -8f), Quaternion.Identity);
        // With kinematic off, gravity drops it from 0.6 onto the ground within the wait, an impact
        // that must not break or light it.
        molotov.GetComponent<Rigidbody>().isKinematic = false;
        Seconds(2f);
        Throwable t = molotov.GetComponent<Throwable>();
        Assert.True(molotov.ActiveSelf);
        Assert.All(t.fires, f => Assert.False(f.Burning));
    }

    [Fact]
    public void AGrenadeWithoutAnExplosionOnlyDisappears()
    {
        PlayHolding("FRAG_GRENADE");
        // ThrowIt throws this same slot object, so clearing the field here reaches the grenade in
        // flight.
        player.leftSlot.throwable.GetComponent<Throwable>().explosion = null;
        Throwable grenade = ThrowIt();
        Assert.False(float.IsNaN(Until(() => !grenade.SceneObject.ActiveSelf, 3.5f)));
        Frames(2);
        Assert.Equal(0, CombatStats.explosions);
        // The missing explosion must be passed over quietly, without an error in the log.
        Assert.Empty(errors);
    }

    [Theory]
    // The view shakes hard close to a blast, less farther off, not at all far away.
    [InlineData(3f, 0.9f, 1f)]
    [InlineData(15f, 0.05f, 0.6f)]
    [InlineData(40f, 0f, 0f)]
    public void AnExplosionShakesTheViewByItsDistance(float distance, float least, float most)
    {
        PlayWithZombies();
        // Cleared first so that the value read below comes from this blast alone.
        PlayerLook.instance.quakeTimer = 0f;
        Vector3 at = Camera.Main.Transform.Position + Flat(Camera.Main.Transform.Forward) * distance;
        // Puts the blast just above the ground instead of at eye height.
        at.Y = 0.3f;
        Hazards.Explode(Assets.Load(HazardEffects.ExplosionPath), at, Quaternion.Identity);
        Frames(1);
        Assert.InRange(PlayerLook.instance.quakeTimer, least, most);
    }
}
