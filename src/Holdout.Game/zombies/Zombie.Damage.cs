using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombie damage interface: hurt by bullets, explosions and fire, killed outright by a head hit; a death pays
/// its reward once, counts for the gun in hand, drops the body as a ragdoll and hides it two seconds later.
/// </summary>
public sealed partial class Zombie
{
    public const float HeadShotDamage = 9999f;
    public const float BoneFling = 5f;
    public const string HeadWord = "head";
    public const string ArmorWord = "armor";

    /// <summary>Head shots by the player in a row; a body hit, or a bullet that hits anything but a body, breaks it.</summary>
    public static int headShotStreak;

    public bool IsDead => dying;

    /// <summary>A hit of <paramref name="damage"/> along <paramref name="bulletDir"/> on the part named <paramref name="hitBoneName"/>.</summary>
    public void Hurt(float damage, Vector3 bulletDir, string hitBoneName)
    {
        if (health == null || health.dead) return;
        bool headShot = hitBoneName != null && hitBoneName.Contains(HeadWord, StringComparison.OrdinalIgnoreCase);
        health.Decrease(headShot ? HeadShotDamage : damage);
        if (!headShot)
        {
            headShotStreak = 0;
        }
        else
        {
            Achievements.Increment(AchievementIds.achievement_melon_popper);
            Achievements.Increment(AchievementIds.achievement_head_hunter);
            Achievements.Increment(AchievementIds.achievement_skull_monkey);
            headShotStreak++;
            if (headShotStreak >= 6) Achievements.Unlock(AchievementIds.achievement_picky_arent_we);
            if (headShotStreak >= 11) Achievements.Unlock(AchievementIds.achievement_the_surgeon);
            if (headShotStreak >= 21) Achievements.Unlock(AchievementIds.achievement_the_perfectionist);
            GunChallenge.Count(GunChallenge.HeadShots);
            ZombieStats.headshots++;
        }
        if (health.dead) Die(hitBoneName, bulletDir * damage);
    }

    /// <summary>Death with no bone hit and no push (animations may call it).</summary>
    public void Die() => Die(null, Vector3.Zero);

    /// <summary>
    /// Pays the kill (the prize label, the level's totals, the HUD), counts it for the gun in hand, and lets the body
    /// fall with the bone <paramref name="boneHit"/> pushed along <paramref name="bulletForce"/>; hidden 2 s later.
    /// Nothing happens to a zombie already dead, so a kill pays once.
    /// </summary>
    public void Die(string boneHit, Vector3 bulletForce)
    {
        if (dying || anim == null || !anim.Enabled) return;
        dying = true;
        if (Name.Contains(ArmorWord, StringComparison.OrdinalIgnoreCase)) Achievements.Increment(AchievementIds.achievement_armor_piercing);

        int m = ResultScreen.multiplier;
        int bp = bountyPoint * m;
        int xp = expPoint * m;
        if (prizeUI != null)
        {
            Vector3 above = (head != null ? head.Position : Transform.Position) + Vector3.UnitY * 0.25f;
            prizeUI.Show(above, xp, bp);
        }
        ResultScreen.bountyGained += bp;
        ResultScreen.XPGained += xp;
        HoloGUI.instance?.UpdateBP(ResultScreen.bountyGained);
        GunChallenge.Count(GunChallenge.Kills);
        ZombieStats.kills++;

        anim.Enabled = false;
        action = null;
        pukeStream?.Stop();
        // The corpse blocks nobody: the capsule goes with the life.
        if (cc != null) cc.Enabled = false;
        rbManager?.SetRigidBodies(false, true, boneHit, MathUtil.SafeNormalize(bulletForce) * BoneFling);
        StartSequence(BackToPool());
    }

    /// <summary>The corpse lies for 2 s, then the zombie hides and waits in the pool for its next respawn.</summary>
    IEnumerator BackToPool()
    {
        yield return corpseTime;
        rageMode = permanentRage;
        SceneObject.SetActive(false);
    }
}
