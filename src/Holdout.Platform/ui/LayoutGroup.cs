using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Arranges the active children of its rectangle in one line at a fixed <see cref="pitch"/>, in child order, each
/// centred across the line: a column from the top (<see cref="VerticalLayoutGroup"/>) or a row from the left
/// (<see cref="HorizontalLayoutGroup"/>). The first child's centre sits half a pitch plus <see cref="shift"/> in
/// from the start; the line is a ring, so a child that a shift would push past either end comes round at the other
/// (a shift of minus one pitch puts the first child last) and the children always fill the rectangle. With
/// <see cref="fitContent"/> the rectangle's length along the line becomes exactly the pitch times the number of
/// arranged children. Runs every frame step, so children added or shown take their place in
/// the next frame.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float pitch = 100f;
    public float shift;
    public bool fitContent = true;

    public abstract bool IsVertical { get; }

    protected internal override void Update() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        RectTransform own = GetComponent<RectTransform>();
        if (own == null) return;
        Transform t = Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.ActiveSelf) n++;
        }
        float length = n * pitch;
        if (fitContent)
        {
            Vector2 size = own.sizeDelta;
            if (IsVertical) size.Y = length; else size.X = length;
            own.sizeDelta = size;
        }
        float half = (IsVertical ? own.sizeDelta.Y : own.sizeDelta.X) * 0.5f;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            RectTransform r = child.SceneObject.GetComponent<RectTransform>();
            if (r == null) continue;
            float along = shift + (k + 0.5f) * pitch;
            if (length > 0f) along = (along % length + length) % length;
            r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = IsVertical ? new Vector2(0f, half - along) : new Vector2(along - half, 0f);
            k++;
        }
    }
}

/// <summary>A column, first child at the top.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override bool IsVertical => true;
}

/// <summary>A row, first child at the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override bool IsVertical => false;
}
