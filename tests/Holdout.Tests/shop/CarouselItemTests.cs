using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The endless wrap by duplication and the items' depth, fade and highlight.</summary>
public sealed class CarouselItemTests : FlowTest
{
    static ScrollRect Carousel(out InfiniteScroll infinite)
    {
        Canvas canvas = UiKit.ScreenCanvas("Canvas", 0);
        ScrollRect sr = CarouselBuilder.Build("Carousel", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f), true, 100f, 0f, null);
        infinite = sr.SceneObject.AddComponent<InfiniteScroll>();
        return sr;
    }

    static void Items(ScrollRect sr, int n)
    {
        for (int i = 0; i < n; i++) UiKit.Rect("Item" + i + "(Clone)", sr.content.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 90f));
    }

    [Theory]
    // A content of 4 becomes 8 and wraps when dragged; one of 2 becomes 4 and is never wrapped by dragging.
    [InlineData(4, 8, 100f)]
    [InlineData(2, 4, 500f)]
    public void ItemsArrivingLateAreCopiedOnceAndDraggingWrapsFromFiveItems(int n, int total, float afterDrag)
    {
        ScrollRect sr = Carousel(out InfiniteScroll infinite);
        Frames(5);
        Items(sr, n);
        Frames(5);
        Assert.Equal(total, sr.content.Transform.ChildCount);
        Assert.Equal("Item0", sr.content.Transform.GetChild(n).Name);
        Frames(5);
        Assert.Equal(total, sr.content.Transform.ChildCount);
        sr.content.anchoredPosition = new Vector2(0f, 500f);
        infinite.OnDrag(new PointerEventData());
        Assert.Equal(afterDrag, sr.content.anchoredPosition.Y, 3);
    }

    [Theory]
    // Content offset for item 0 of 6 on the line (its centre 50 below the top of a 600 content): depth 0, full opacity, highlighted.
    [InlineData(-250f, 0f, 1f, true)]
    // One item off: 100 units, 0.4 in carousel units: depth 200 × 0.16, opacity 0.05 / 0.16.
    [InlineData(-150f, 32f, 0.3125f, false)]
    public void AnItemRecedesAndFadesWithItsDistanceFromTheCentreLine(float p, float depth, float alpha, bool lit)
    {
        ScrollRect sr = Carousel(out _);
        sr.SceneObject.GetComponent<InfiniteScroll>().Enabled = false;
        for (int i = 0; i < 6; i++)
        {
            RectTransform item = UiKit.Rect("Item" + i, sr.content.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 90f));
            item.SceneObject.AddComponent<Image>();
            item.SceneObject.AddComponent<Tab>();
        }
        Frames(1);
        sr.Enabled = false;
        sr.content.anchoredPosition = new Vector2(0f, p);
        Frames(3);
        Tab tab = sr.content.Transform.GetChild(0).SceneObject.GetComponent<Tab>();
        Assert.Equal(depth, tab.Transform.LocalPosition.Z, 2);
        Assert.Equal(alpha, tab.cg.alpha, 3);
        Assert.Equal(lit, CarouselScroll.IsWhite(tab.bg.color));
    }

    [Theory]
    // Four items 100 apart in a column 400 long: centres 150, 50, -50, -150 from its middle; shifted by minus a
    // pitch the first goes round to the end, so the column stays filled.
    [InlineData(0f, new[] { 150f, 50f, -50f, -150f })]
    [InlineData(-100f, new[] { -150f, 150f, 50f, -50f })]
    [InlineData(100f, new[] { 50f, -50f, -150f, 150f })]
    public void AColumnIsARingThatAShiftTurns(float shift, float[] centres)
    {
        ScrollRect sr = Carousel(out InfiniteScroll infinite);
        infinite.Enabled = false;
        sr.content.GetComponent<LayoutGroup>().shift = shift;
        for (int i = 0; i < 4; i++) UiKit.Rect("Item" + i, sr.content.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 90f));
        Frames(1);
        Assert.Equal(400f, sr.content.sizeDelta.Y);
        for (int i = 0; i < 4; i++) Assert.Equal(centres[i], sr.content.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>().anchoredPosition.Y, 3);
    }
}
