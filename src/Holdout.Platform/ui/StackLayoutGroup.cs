using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Stacks the shown children that carry a <see cref="LayoutElement"/> from the top of this rectangle down, each
/// across the full width and as tall as its preferred height, with <see cref="spacing"/> between them. The stack
/// is laid out after the frame's sequences, so a row shown, hidden or shrunk this frame is drawn in its place.
/// </summary>
public sealed class StackLayoutGroup : Component
{
    public float spacing;
    public float paddingTop;

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        Transform t = Transform;
        float y = paddingTop;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            LayoutElement element = child.GetComponent<LayoutElement>();
            RectTransform rect = child.GetComponent<RectTransform>();
            if (element == null || rect == null) continue;
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.anchoredPosition = new Vector2(0f, -y);
            rect.sizeDelta = new Vector2(0f, element.preferredHeight);
            y += element.preferredHeight + spacing;
        }
    }
}
