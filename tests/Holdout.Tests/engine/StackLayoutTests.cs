/*
 * Checks that a StackLayoutGroup places its children from the top down by preferred height, with
 * padding and spacing, and closes up when a row is hidden. Positions are read from CanvasRect
 * relative to the top of the stack, so they do not depend on the screen size. Layout happens while
 * a frame runs, which is why each change is followed by Frames(1) before anything is measured.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class StackLayoutTests : EngineTest
{
    [Fact]
    public void ShownRowsStackFromTheTopAtTheirPreferredHeightsAndHiddenOnesLeaveNoGap()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        RectTransform stack = new SceneObject("Stack", canvasObject.Transform).AddComponent<RectTransform>();
        stack.Stretch();
        StackLayoutGroup layout = stack.SceneObject.AddComponent<StackLayoutGroup>();
        layout.spacing = 10f;
        layout.paddingTop = 5f;
        var rows = new List<(SceneObject o, LayoutElement le)>();
        foreach (float h in new[] { 60f, 150f, 40f })
        {
            var o = new SceneObject("Row" + h, stack.Transform);
            o.AddComponent<RectTransform>();
            LayoutElement le = o.AddComponent<LayoutElement>();
            le.preferredHeight = h;
            rows.Add((o, le));
        }
        // An object without a layout element keeps its own place.
        RectTransform free = new SceneObject("Free", stack.Transform).AddComponent<RectTransform>();
        free.anchoredPosition = new Vector2(3f, 4f);

        Frames(1);
        float top = stack.CanvasRect.Max.Y;
        Assert.Equal(top - 5f, rows[0].o.GetComponent<RectTransform>().CanvasRect.Max.Y, 3);
        Assert.Equal(60f, rows[0].o.GetComponent<RectTransform>().CanvasRect.Size.Y, 3);
        // The top padding of 5, the first row's 60 and one gap of 10 make 75. The third row adds
        // 150 and another 10, which makes 235.
        Assert.Equal(top - 75f, rows[1].o.GetComponent<RectTransform>().CanvasRect.Max.Y, 3);
        Assert.Equal(top - 235f, rows[2].o.GetComponent<RectTransform>().CanvasRect.Max.Y, 3);
        // The rows were given no width, so the layout must have stretched them to that of the
        // stack.
        Assert.Equal(stack.CanvasRect.Size.X, rows[1].o.GetComponent<RectTransform>().CanvasRect.Size.X, 3);
        Assert.Equal(new Vector2(3f, 4f), free.anchoredPosition);

        rows[1].o.SetActive(false);
        rows[0].le.preferredHeight = 20f;
        Frames(1);
        // With the middle row hidden, its height and its gap both drop out: 5 + 20 + 10 = 35.
        Assert.Equal(top - 35f, rows[2].o.GetComponent<RectTransform>().CanvasRect.Max.Y, 3);
    }
}
