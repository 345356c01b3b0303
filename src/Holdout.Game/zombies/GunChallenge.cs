using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// Counts kills and head shots for the challenge of the gun in the player's hand; the count that completes the
/// challenge (both targets reached, this one exactly now) announces the gun's next tier on the results screen.
/// </summary>
public static class GunChallenge
{
    public const string Kills = "kills";
    public const string HeadShots = "headShots";
    public const string ChallengeKey = "challenge";

    public static void Count(string counter)
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null) return;
        bool secondaryInHand = player.gun != null && player.gun == player.secondary;
        Dictionary<string, object> record;
        Gun gun;
        if (secondaryInHand)
        {
            record = GunRecord(PlayerData.ownedSecondary, PlayerData.secondary);
            gun = player.secondary;
        }
        else if (!string.IsNullOrEmpty(PlayerData.primary))
        {
            record = GunRecord(PlayerData.ownedPrimary, PlayerData.primary);
            gun = player.primary;
        }
        else
        {
            return;
        }
        Dictionary<string, object> challenge = record?.Field<Dictionary<string, object>>(ChallengeKey);
        if (record != null && challenge == null)
        {
            challenge = new Dictionary<string, object>();
            record[ChallengeKey] = challenge;
        }
        string other = counter == Kills ? HeadShots : Kills;
        int c = challenge.Field<int>(counter);
        int o = challenge.Field<int>(other);
        int tier = gun != null ? gun.tier : 0;
        if (gun != null && c + 1 == Target(counter) * tier && o >= Target(other) * tier) Announce(gun, secondaryInHand, counter);
        if (challenge != null) challenge[counter] = (long)(c + 1);
    }

    /// <summary>The counter <paramref name="counter"/> of the gun <paramref name="gunName"/> in <paramref name="owned"/>; 0 when the gun, its challenge or the counter is missing.</summary>
    public static int Read(Dictionary<string, object> owned, string gunName, string counter) =>
        GunRecord(owned, gunName)?.Field<Dictionary<string, object>>(ChallengeKey).Field<int>(counter) ?? 0;

    public static int Target(string counter) => counter == Kills ? Config.GUN_CHALLENGE_KILL_COUNT : Config.GUN_CHALLENGE_HEADSHOT_COUNT;

    static void Announce(Gun gun, bool secondary, string completedBy)
    {
        Gun next = gun.nextTier;
        if (next == null) return;
        Log.Info("The challenge of " + gun.Name + " is complete (on its " + completedBy + "): " + next.longName + " unlocked");
        // Recorded for the next safe house's results panel: a level has no panel of its own.
        if (secondary) ResultScreen.SecondaryUnlocked(next.icon, next.longName);
        else ResultScreen.PrimaryUnlocked(next.icon, next.longName);
    }

    static Dictionary<string, object> GunRecord(Dictionary<string, object> owned, string gunName)
    {
        if (owned == null || string.IsNullOrEmpty(gunName)) return null;
        return owned.TryGetValue(gunName, out object value) ? value as Dictionary<string, object> : null;
    }
}
