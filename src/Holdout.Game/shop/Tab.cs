using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A carousel item laid out in a menu (page tabs, skill items): it recedes and fades with its distance from the
/// carousel's centre line, and the item on the line is highlighted (its image white, the others black) and shows its
/// <see cref="linkedObject"/>. In a level the skill carousel shows only the chosen skill, and only on the line.
/// </summary>
public sealed class Tab : Component
{
    /// <summary>Shown while this item is on the centre line.</summary>
    public SceneObject linkedObject;
    /// <summary>Marks the selection instead of the item's own image.</summary>
    public Image yellowImage;
    /// <summary>Scales the distance used for depth and fade.</summary>
    public float curvature = 1f;

    public Image bg;
    public RectTransform rt;
    public Transform gramp;
    public CanvasGroup cg;
    public bool isVertical;
    public bool isSkillSlot;
    public bool isInSafeHouse;

    Skill skillItem;
    RectTransform grampRect;

    protected override void Start()
    {
        bg = yellowImage != null ? yellowImage : GetComponent<Image>();
        cg = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        rt = GetComponent<RectTransform>();
        gramp = CarouselScroll.GreatGrandparent(Transform);
        grampRect = gramp?.SceneObject.GetComponent<RectTransform>();
        isVertical = Transform.Parent?.SceneObject.GetComponent<VerticalLayoutGroup>() != null;
        skillItem = GetComponent<Skill>();
        isSkillSlot = skillItem != null;
        isInSafeHouse = LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName);
        linkedObject?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        float z = Transform.LocalPosition.Z;
        if (bg != null)
        {
            if (MathF.Abs(z) < 1f)
            {
                if (!CarouselScroll.IsWhite(bg.color))
                {
                    linkedObject?.SetActive(true);
                    bg.color = Color.White;
                }
            }
            else if (bg.color != Color.Black)
            {
                linkedObject?.SetActive(false);
                bg.color = Color.Black;
            }
        }

        float d = curvature * Distance();
        if (d > 1000f) d = 0f;
        float depth = 200f * d * d;
        Vector3 at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, depth);
        float alpha = d == 0f ? 1f : Math.Clamp(0.05f * curvature / (d * d), 0f, 1f);
        if (isSkillSlot && !isInSafeHouse)
        {
            alpha = skillItem.type == PlayerData.skill && depth < 1f ? 1f : 0f;
        }
        if (cg != null) cg.alpha = alpha;
    }

    float Distance()
    {
        if (isVertical) return CarouselScroll.ColumnDistance(rt, grampRect);
        Transform parent = Transform.Parent;
        RectTransform parentRect = parent?.SceneObject.GetComponent<RectTransform>();
        float parentX = parentRect != null ? parentRect.anchoredPosition.X : 0f;
        return MathF.Abs(parentX + (rt != null ? rt.anchoredPosition.X : 0f)) * CarouselScroll.DistanceScale;
    }

    public void FadeOut() { }
}
