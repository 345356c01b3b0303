using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The hazards' debug views on a straight street at night, seen from head height down the road: "HazardRange"
/// sets off an explosion in the road every few seconds (the first at 1.5 s) beside a patch of burning ground,
/// "HazardRange:Fire" shows only the fire, close by.
/// </summary>
public static class HazardRangeSceneBuilder
{
    public const string SceneName = "HazardRange";
    public const string FireSceneName = SceneName + ":Fire";

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(true));
        SceneManager.Register(FireSceneName, () => Build(false));
    }

    static void Build(bool blasts)
    {
        Sky.Night();
        SceneObject street = null;
        foreach (SceneObject t in ModuleCatalog.All())
        {
            if (t.Name == "StreetStraight") street = t;
        }
        if (street != null) SceneObject.Instantiate(street, Vector3.Zero, Quaternion.Identity);
        else Log.Error("HazardRange: no street module to stand in");
        SceneKit.PointLight("StageLamp", null, new Vector3(0f, 5f, 0f), GameMaterials.Sodium, 16f, 1.2f);

        var eye = new Vector3(1.5f, 1.8f, blasts ? -9f : -5f);
        Vector3 blastAt = Ground(new Vector3(0f, 0.3f, 3f)) + Vector3.UnitY * 0.3f;
        Vector3 fireAt = Ground(blasts ? new Vector3(-2.5f, 0f, -1f) : new Vector3(-0.5f, 0f, -1f));
        Vector3 look = (blasts ? blastAt : fireAt) + Vector3.UnitY * (blasts ? 1f : 0.6f) - eye;
        SceneKit.MainCamera(eye, MathUtil.LookRotation(look), 300f);

        var o = new SceneObject("HazardStage");
        HazardStage stage = o.AddComponent<HazardStage>();
        if (blasts) stage.explosion = Assets.Load(HazardEffects.ExplosionPath);
        stage.blastAt = blastAt;
        stage.fire = HazardEffects.Fire(null, fireAt);
        stage.fireAt = fireAt;
    }

    /// <summary>The road under <paramref name="p"/>, or <paramref name="p"/> at height 0 when nothing is found.</summary>
    static Vector3 Ground(Vector3 p)
    {
        Physics.SyncTransforms();
        if (Physics.Raycast(p + Vector3.UnitY * 5f, -Vector3.UnitY, out RaycastHit hit, 20f, Hazards.GroundMask, QueryTriggerInteraction.Ignore)) return hit.point;
        return new Vector3(p.X, 0f, p.Z);
    }
}
