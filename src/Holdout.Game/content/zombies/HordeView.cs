using System.Numerics;
using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Stages a horde in front of the player once the level is playing: <see cref="count"/> zombies raging at the
/// player from a fan ahead of the camera, so that a window run measures frames with that many zombies in view.
/// The player cannot die while it runs, and the level's own zombies are put away as they come, so the staged ones
/// are all there are. The run report's "hordeView" section says how many were staged and how many of them stood in
/// the camera's view, short of the fog's end, on average.
/// </summary>
public sealed class HordeView : Component
{
    public const string SectionName = "hordeView";
    /// <summary>Half the fan's angle either side of the view's axis, in degrees.</summary>
    const float FanHalfAngle = 22f;
    const float NearDistance = 8f;
    const float FarDistance = 18f;

    public int count;

    Zombie[] staged = Array.Empty<Zombie>();
    bool started;
    long framesCounted;
    long inViewSum;
    int inViewMin = int.MaxValue;
    int inViewMax;

    protected override void Awake() => RunReport.AddSection(SectionName, Section);

    protected override void Update()
    {
        if (!started)
        {
            if (!Playing()) return;
            started = true;
            Stage(PlayerMove.instance);
            return;
        }
        ZombiePool level = ZombiePool.instance;
        if (level != null)
        {
            PutAway(level.commonZombies);
            PutAway(level.specialZombies);
        }
        Camera cam = Camera.Main;
        if (cam == null) return;
        int inView = InView(cam, staged);
        framesCounted++;
        inViewSum += inView;
        if (inView < inViewMin) inViewMin = inView;
        if (inView > inViewMax) inViewMax = inView;
    }

    static bool Playing() =>
        LevelBuildStats.complete && ModularWorldGenerator.isDone && NavMesh.Active != null && PlayerMove.instance != null &&
        PlayerMove.instance.health != null && Camera.Main != null;

    void Stage(PlayerMove player)
    {
        player.health.maxHealth = 1e9f;
        player.health.health = 1e9f;
        ZombieLook[] looks = { ZombieLook.Common1, ZombieLook.Common2, ZombieLook.Armored };
        staged = new Zombie[count];
        Transform view = Camera.Main.Transform;
        Vector3 ahead = new(view.Forward.X, 0f, view.Forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        float aheadYaw = MathF.Atan2(ahead.X, ahead.Z);
        for (int i = 0; i < count; i++)
        {
            SceneObject copy = SceneObject.Instantiate(ZombieTemplates.Template(looks[i % looks.Length]).SceneObject);
            copy.SetActive(false);
            Zombie z = copy.GetComponent<Zombie>();
            staged[i] = z;
            // Spread across the fan and over the distances, so they come on as a crowd rather than a queue.
            float across = count == 1 ? 0f : (i / (float)(count - 1) * 2f - 1f) * FanHalfAngle * MathUtil.Deg2Rad;
            float distance = NearDistance + (FarDistance - NearDistance) * (i * 7 % count) / MathF.Max(1, count - 1);
            float yaw = aheadYaw + across;
            Vector3 at = player.Transform.Position + new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * distance;
            if (NavMesh.Active.SamplePosition(at, 6f, out NavMeshHit onFloor)) at = onFloor.position;
            player.StartSequence(z.Respawn(at, new Vector3(0f, yaw * MathUtil.Rad2Deg + 180f, 0f), player));
        }
        Log.Info($"Horde view: {count} zombies staged ahead of the player");
    }

    static void PutAway(Zombie[] zombies)
    {
        if (zombies == null) return;
        for (int i = 0; i < zombies.Length; i++)
        {
            Zombie z = zombies[i];
            if (z != null && !z.IsDestroyed && z.SceneObject.ActiveSelf) z.SceneObject.SetActive(false);
        }
    }

    /// <summary>How many of <paramref name="zombies"/> are in play with their middle inside the camera's view.</summary>
    static int InView(Camera cam, Zombie[] zombies)
    {
        if (zombies == null) return 0;
        int n = 0;
        for (int i = 0; i < zombies.Length; i++)
        {
            Zombie z = zombies[i];
            if (z == null || z.IsDestroyed || !z.SceneObject.ActiveInHierarchy) continue;
            Vector3 p = cam.WorldToScreenPoint(z.Transform.Position + new Vector3(0f, 1f, 0f));
            if (p.Z > cam.nearClipPlane && p.Z < RenderSettings.fogEndDistance && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height) n++;
        }
        return n;
    }

    JsonNode Section() => new JsonObject
    {
        ["staged"] = started ? count : 0,
        ["framesCounted"] = framesCounted,
        ["inViewMean"] = framesCounted > 0 ? Math.Round((double)inViewSum / framesCounted, 2) : 0,
        ["inViewMin"] = framesCounted > 0 ? inViewMin : 0,
        ["inViewMax"] = inViewMax,
    };
}
