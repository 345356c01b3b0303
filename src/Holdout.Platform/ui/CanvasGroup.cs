namespace Holdout.Platform;

/// <summary>Fades and gates a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Groups above this one do not affect it.</summary>
    public bool ignoreParentGroups;

    /// <summary>The product of the alphas of the groups on <paramref name="o"/> and its ancestors.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (Transform t = o.Transform; t != null; t = t.Parent)
        {
            CanvasGroup g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Whether the groups above <paramref name="o"/> let it be interacted with and hit by the pointer.</summary>
    public static void Gates(SceneObject o, out bool interactable, out bool blocksRaycasts)
    {
        interactable = true;
        blocksRaycasts = true;
        for (Transform t = o.Transform; t != null; t = t.Parent)
        {
            CanvasGroup g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            interactable &= g.interactable;
            blocksRaycasts &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
    }
}
