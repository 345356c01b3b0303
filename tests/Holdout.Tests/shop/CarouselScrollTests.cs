using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The carousels' shared scroll handler: wrap, speed limit and snap, alone and on a real scroll view.</summary>
public sealed class CarouselScrollTests : FlowTest
{
    [Theory]
    // Viewport 500, content 2000 (10 items of 100 twice over): bounds ±750, a wrap jumps by 1000.
    [InlineData(0f, 500f, 2000f, false, false, 0f)]
    [InlineData(750f, 500f, 2000f, false, false, 750f)]
    [InlineData(751f, 500f, 2000f, false, false, -249f)]
    [InlineData(-751f, 500f, 2000f, false, false, 249f)]
    // Once per call: 2900 comes back only to 1900, still past the bound; repeated, all the way to -100.
    [InlineData(2900f, 500f, 2000f, false, false, 1900f)]
    [InlineData(2900f, 500f, 2000f, true, false, -100f)]
    [InlineData(-2900f, 500f, 2000f, true, false, 100f)]
    // The modification screen: up at a quarter of the overhang (375), down at three quarters below zero (-1125).
    [InlineData(400f, 500f, 2000f, false, true, -600f)]
    [InlineData(-800f, 500f, 2000f, false, true, -800f)]
    [InlineData(-1130f, 500f, 2000f, false, true, -130f)]
    // An empty content is never wrapped.
    [InlineData(5000f, 500f, 0f, true, false, 5000f)]
    public void TheContentWrapsByHalfItsSizeAtTheBounds(float p, float hv, float hc, bool repeated, bool quarter, float expected)
    {
        var rule = new CarouselRule(0, 1000f, false, repeated, 100f, 5f, true, QuarterBounds: quarter);
        Assert.Equal(expected, CarouselScroll.Wrap(p, hv, hc, rule), 3);
    }

    [Theory]
    // Rest offsets are odd multiples of half the step; halfway cases go to the even step.
    [InlineData(100f, 100f, 50f)]
    [InlineData(200f, 100f, 250f)]
    [InlineData(0f, 100f, 50f)]
    [InlineData(-1f, 100f, -50f)]
    [InlineData(149f, 100f, 150f)]
    [InlineData(-260f, 110f, -275f)]
    [InlineData(330f, 210f, 315f)]
    public void AnOffsetRestsOnTheNearestOddMultipleOfHalfAStep(float p, float s, float rest)
    {
        Assert.Equal(rest, CarouselScroll.RestOffset(p, s), 3);
    }

    [Theory]
    [InlineData(3000f, 4000f, 1000f)]
    [InlineData(-30f, 0f, 1000f)]
    [InlineData(2500f, 0f, 2000f)]
    public void AFlickAboveTheLimitKeepsItsDirectionAtExactlyTheLimit(float vx, float vy, float limit)
    {
        var v = new Vector2(vx, vy);
        Vector2 limited = CarouselScroll.Limit(v, limit);
        float expected = MathF.Min(v.Length(), limit);
        Assert.Equal(expected, limited.Length(), 2);
        Assert.Equal(Vector2.Normalize(v).X, Vector2.Normalize(limited).X, 4);
        Assert.Equal(Vector2.Normalize(v).Y, Vector2.Normalize(limited).Y, 4);
    }

    /// <summary>A carousel of 10 items 100 apart in a 500 viewport, wired to <paramref name="rule"/>.</summary>
    static (ScrollRect sr, Func<Vector3> run) Carousel(CarouselRule rule)
    {
        Canvas canvas = UiKit.ScreenCanvas("Canvas", 0);
        Vector3 vPos = Vector3.Zero;
        ScrollRect sr = null;
        sr = CarouselBuilder.Build("Carousel", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 500f), true, 100f, 0f, null);
        for (int i = 0; i < 10; i++) UiKit.Rect("Item" + i, sr.content.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 90f));
        RectTransform srRect = sr.GetComponent<RectTransform>();
        sr.onValueChanged.Add(_ => CarouselScroll.OnScrollMove(sr, srRect, sr.content, 100f, rule, ref vPos));
        return (sr, () => vPos);
    }

    [Fact]
    public void ACarouselLetGoBetweenItemsComesToRestOnARestOffset()
    {
        (ScrollRect sr, _) = Carousel(CarouselRule.SkillMenu);
        Frames(1);
        Assert.Equal(1000f, sr.content.sizeDelta.Y);
        sr.content.anchoredPosition = new Vector2(0f, 137f);
        Seconds(1f);
        Assert.Equal(150f, sr.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void ACoastingCarouselIsHeldToItsSpeedLimitAndStillEndsOnARestOffset()
    {
        (ScrollRect sr, _) = Carousel(CarouselRule.SkillMenu);
        Frames(1);
        sr.content.anchoredPosition = new Vector2(0f, 10f);
        sr.velocity = new Vector2(0f, 9000f);
        Frames(2);
        Assert.True(sr.velocity.Length() <= 2000f + 0.01f, "speed " + sr.velocity.Length());
        Seconds(4f);
        float p = sr.content.anchoredPosition.Y;
        Assert.Equal(CarouselScroll.RestOffset(p, 100f), p, 1);
        Assert.InRange(p, -250f, 250f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithTimeStoppedOnlyTheMenusOnRealTimeSnap(bool unscaled, bool stays)
    {
        var rule = new CarouselRule(0, 1000f, false, false, 100f, 5f, unscaled);
        (ScrollRect sr, _) = Carousel(rule);
        Frames(1);
        GameTime.Hold(GameTime.Reason.Pause, 0f);
        sr.content.anchoredPosition = new Vector2(0f, 120f);
        Seconds(2f);
        float p = sr.content.anchoredPosition.Y;
        if (stays) Assert.Equal(120f, p, 3);
        else Assert.Equal(150f, p, 1);
    }

    [Fact]
    public void AHandlerWithTooFewItemsLeavesTheContentAlone()
    {
        Canvas canvas = UiKit.ScreenCanvas("Canvas", 0);
        ScrollRect sr = CarouselBuilder.Build("Carousel", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 500f), true, 100f, 0f, null);
        for (int i = 0; i < 4; i++) UiKit.Rect("Item" + i, sr.content.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 90f));
        Frames(1);
        sr.content.anchoredPosition = new Vector2(0f, 137f);
        Vector3 vPos = Vector3.Zero;
        CarouselScroll.OnScrollMove(sr, sr.GetComponent<RectTransform>(), sr.content, 100f, CarouselRule.SkillMenu, ref vPos);
        Assert.Equal(137f, sr.content.anchoredPosition.Y);
    }

    [Theory]
    // Down moves to the later item, up to the earlier one, from the rest offset the content is nearest.
    [InlineData(Key.Down, 150f, 250f)]
    [InlineData(Key.Up, 150f, 50f)]
    [InlineData(Key.Down, 170f, 250f)]
    public void AnArrowKeyMovesTheCarouselOneItem(Key key, float from, float to)
    {
        (ScrollRect sr, _) = Carousel(CarouselRule.SkillMenu);
        Frames(1);
        sr.content.anchoredPosition = new Vector2(0f, from);
        Tap(key);
        Seconds(0.5f);
        Assert.Equal(to, sr.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void ReturnPressesTheButtonOfTheCentredItem()
    {
        (ScrollRect sr, _) = Carousel(CarouselRule.SkillMenu);
        int pressed = -1;
        for (int i = 0; i < 10; i++)
        {
            int k = i;
            UiKit.Button("Take", sr.content.Transform.GetChild(i), "TAKE", new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 40f), () => pressed = k);
        }
        Frames(1);
        // Item 3 of ten centred: its centre 350 below the content's top, the content's centre 500 below it.
        sr.content.anchoredPosition = new Vector2(0f, -150f);
        Frames(1);
        Tap(Key.Enter);
        Assert.Equal(3, pressed);
    }
}
