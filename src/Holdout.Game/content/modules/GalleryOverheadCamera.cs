using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The modules' debug view from above: once the level is built, the camera frames every placed module from high up.</summary>
public sealed class GalleryOverheadCamera : Component
{
    bool framed;

    protected override void LateUpdate()
    {
        if (framed || !ModularWorldGenerator.isDone || Module.buildings == null || Module.buildings.Count == 0) return;
        var box = new Bounds();
        bool any = false;
        foreach (Transform t in Module.buildings)
        {
            if (t == null || t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            Vector3 p = t.Position;
            if (!any) box = new Bounds(p, Vector3.Zero);
            box.Encapsulate(p);
            any = true;
        }
        if (!any) return;
        framed = true;
        float reach = MathF.Max(box.size.X, box.size.Z) * 0.5f + 30f;
        // 60 degrees of view: the height that fits the reach, looking nearly straight down.
        float height = reach / MathF.Tan(30f * MathUtil.Deg2Rad);
        Vector3 eye = box.center + new Vector3(0f, height, -height * 0.15f);
        Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(box.center - eye));
        Log.Info("Gallery camera frames " + Module.buildings.Count + " modules round " + box.center);
    }
}
