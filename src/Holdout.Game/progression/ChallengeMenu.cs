using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun challenges page: for the equipped primary and secondary gun, its icon, the kills and head shots made
/// with it against the targets of its tier, or COMPLETED for a target reached. A side without an equipped gun is
/// hidden. The page fills in its texts each time it is shown; nothing changes while it stays open.
/// </summary>
public sealed class ChallengeMenu : Component
{
    public SceneObject primaryGroup;
    public SceneObject secondaryGroup;
    public Image primaryIcon;
    public Image secondaryIcon;
    public Text primaryTextStatic;
    public Text secondaryTextStatic;
    public Text primaryTextDynamic;
    public Text secondaryTextDynamic;
    /// <summary>The gun counter's stars for each target: bright once it is reached, faint before.</summary>
    public Text primaryKillStar;
    public Text primaryHeadShotStar;
    public Text secondaryKillStar;
    public Text secondaryHeadShotStar;

    public static readonly Color StarReached = Color.Hex("#FFB35C");
    public static readonly Color StarToCome = new(1f, 1f, 1f, 0.18f);

    protected override void OnEnable()
    {
        PlayerMove player = PlayerMove.instance;
        ShowSide(PlayerData.primary, PlayerData.ownedPrimary, player?.primary, primaryGroup, primaryIcon, primaryTextStatic, primaryTextDynamic,
            primaryKillStar, primaryHeadShotStar);
        ShowSide(PlayerData.secondary, PlayerData.ownedSecondary, player?.secondary, secondaryGroup, secondaryIcon, secondaryTextStatic, secondaryTextDynamic,
            secondaryKillStar, secondaryHeadShotStar);
    }

    static void ShowSide(string gunName, Dictionary<string, object> owned, Gun equipped, SceneObject group, Image icon, Text labels, Text numbers,
        Text killStar, Text headShotStar)
    {
        if (string.IsNullOrEmpty(gunName))
        {
            group?.SetActive(false);
            return;
        }
        group?.SetActive(true);
        Gun gun = equipped ?? Assets.Load(GunTemplates.Folder + gunName)?.GetComponent<Gun>();
        if (gun == null) Log.Warning("The challenge page has no gun " + gunName + " to take the tier from");
        int tier = gun?.tier ?? 0;
        int kills = GunChallenge.Read(owned, gunName, GunChallenge.Kills);
        int headShots = GunChallenge.Read(owned, gunName, GunChallenge.HeadShots);
        if (labels != null) labels.text = Labels(kills, headShots, tier);
        if (numbers != null) numbers.text = Numbers(kills, headShots, tier);
        if (icon != null && gun != null) icon.sprite = gun.icon;
        if (killStar != null) killStar.color = kills >= KillTarget(tier) ? StarReached : StarToCome;
        if (headShotStar != null) headShotStar.color = headShots >= HeadShotTarget(tier) ? StarReached : StarToCome;
    }

    /// <summary>The label lines: what is still to do, or COMPLETED for each target reached.</summary>
    public static string Labels(int kills, int headShots, int tier) =>
        (kills < KillTarget(tier) ? "KILLS \n" : "COMPLETED\n") + (headShots < HeadShotTarget(tier) ? "HEADSHOTS" : "COMPLETED");

    /// <summary>The number lines beside the labels: count and target, or nothing for a target reached.</summary>
    public static string Numbers(int kills, int headShots, int tier)
    {
        int k = KillTarget(tier), h = HeadShotTarget(tier);
        return (kills < k ? kills + "/" + k + "\n" : "\n") + (headShots < h ? headShots + "/" + h : "");
    }

    public static int KillTarget(int tier) => tier * GunChallenge.Target(GunChallenge.Kills);

    public static int HeadShotTarget(int tier) => tier * GunChallenge.Target(GunChallenge.HeadShots);
}
