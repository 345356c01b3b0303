/*
 * Checks how the lights for one draw are chosen: lights are added to a LightPicker, and Pick ranks
 * those that reach a box on a given layer and keeps the strongest. A light is known by its index
 * in the order of adding, so the expected arrays list those indices, strongest first. Most tests
 * go through the Picked helper, which turns the picker's result into an array. The last test fills
 * the picker from scene lights through Collect, which leaves out those that can't reach the view.
 */
using System.Numerics;
using Holdout.Desktop;
using Holdout.Platform;
using Xunit;

namespace Holdout.Desktop.Tests;

public class LightPickerTests
{
    /// <summary>
    /// Bounds takes a centre and a full size, so the box runs from -1 to 1 on each axis and a light
    /// at x = 5 is 4 m from it.
    /// </summary>
    static readonly Bounds UnitBox = new(Vector3.Zero, Vector3.One * 2f);

    static int[] Picked(LightPicker p, Bounds b, int layer = 0, int max = LightPicker.MaxPerDraw)
    {
        // Pick returns how many lights it kept; PickedLight(i) then gives the i-th of them as its
        // index in the picker.
        int n = p.Pick(b, layer, max);
        var ids = new int[n];
        for (int i = 0; i < n; i++) ids[i] = p.PickedLight(i);
        return ids;
    }

    [Fact]
    public void OnlyLightsThatReachTheBoxArePickedStrongestFirst()
    {
        var p = new LightPicker();
        p.Add(new Vector3(5f, 0f, 0f), 3f, Color.White, 1f, Layers.AllLayers);   // 4 m from the box: out of reach
        p.Add(new Vector3(3f, 0f, 0f), 3f, Color.White, 1f, Layers.AllLayers);   // 2 m
        p.Add(new Vector3(0f, 1.5f, 0f), 1f, Color.White, 1f, Layers.AllLayers); // 0.5 m
        p.Add(new Vector3(0f, 0f, 0f), 0.5f, Color.White, 1f, Layers.AllLayers); // inside
        Assert.Equal(new[] { 3, 2, 1 }, Picked(p, UnitBox));
    }

    [Fact]
    public void ABrightLightFartherOffComesBeforeAFaintNearOne()
    {
        var p = new LightPicker();
        p.Add(new Vector3(1.5f, 0f, 0f), 4f, Color.White, 0.2f, Layers.AllLayers); // 0.5 m, faint
        p.Add(new Vector3(3f, 0f, 0f), 6f, Color.White, 3f, Layers.AllLayers);    // 2 m, bright
        // Strength weighs intensity as well as distance: 3 at 2 m beats 0.2 at 0.5 m.
        Assert.Equal(new[] { 1, 0 }, Picked(p, UnitBox));
    }

    [Theory]
    [InlineData(4, new[] { 11, 10, 9, 8 })]
    [InlineData(1, new[] { 11 })]
    [InlineData(0, new int[0])]
    [InlineData(20, new[] { 11, 10, 9, 8, 7, 6, 5, 4 })]   // never more than a draw takes
    public void AShorterListKeepsTheStrongest(int max, int[] expected)
    {
        var p = new LightPicker();
        // Twelve like lights 1.5 .. 12.5 m from the box, added far to near: the nearer, the stronger.
        for (int i = 11; i >= 0; i--) p.Add(new Vector3(1f + 1.5f + i, 0f, 0f), 50f, Color.White, 1f, Layers.AllLayers);
        // Index 0 is the light added first, at x = 13.5, and index 11 the nearest, at x = 2.5.
        // Asking for 20 still gives eight.
        Assert.Equal(expected, Picked(p, UnitBox, 0, max));
    }

    [Fact]
    public void DistanceIsMeasuredToTheBoxNotItsCentre()
    {
        var p = new LightPicker();
        var wide = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(40f, 0.2f, 40f));
        // The box reaches 20 m out in x and z and 0.1 m up, so the light is 2.9 m above its top,
        // within its range of 5. From the centre it would be over 21 m and out of reach.
        p.Add(new Vector3(15f, 3f, 15f), 5f, Color.White, 1f, Layers.AllLayers);
        Assert.Equal(new[] { 0 }, Picked(p, wide));
    }

    [Fact]
    public void AtMostEightAreKeptAndTheFarthestAreDropped()
    {
        var p = new LightPicker();
        // Twelve lights 1.5 .. 12.5 m from the box, added far to near.
        for (int i = 11; i >= 0; i--) p.Add(new Vector3(1f + 1.5f + i, 0f, 0f), 50f, Color.White, 1f, Layers.AllLayers);
        int[] ids = Picked(p, UnitBox);
        Assert.Equal(LightPicker.MaxPerDraw, ids.Length);
        Assert.Equal(new[] { 11, 10, 9, 8, 7, 6, 5, 4 }, ids);
    }

    [Fact]
    public void TheCullingMaskKeepsALightOffOtherLayers()
    {
        var p = new LightPicker();
        // The mask holds one bit per layer: 1 << 3 lights layer 3 only.
        p.Add(Vector3.Zero, 5f, Color.White, 1f, 1 << 3);
        Assert.Empty(Picked(p, UnitBox, 0));
        Assert.Single(Picked(p, UnitBox, 3));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0f)]
    [InlineData(-1f, 2f)]
    public void DarkOrRangelessLightsAreIgnored(float range, float intensity)
    {
        var p = new LightPicker();
        p.Add(Vector3.Zero, range, Color.White, intensity, Layers.AllLayers);
        // Such lights are dropped on Add and take no index, so later lights are numbered as if
        // they had not been there.
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void ColourIsScaledByIntensityAndTheListGrows()
    {
        var p = new LightPicker();
        // The limit of eight holds for a draw, not for the list, which takes all hundred.
        for (int i = 0; i < 100; i++) p.Add(new Vector3(i, 0f, 0f), 1f, new Color(1f, 0.5f, 0.25f), 2f, Layers.AllLayers);
        Assert.Equal(100, p.Count);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), p.ColorOf(99));
        Assert.Equal(new Vector3(99f, 0f, 0f), p.PositionOf(99));
        p.Clear();
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void OnlyLightsReachingTheViewAreCollected()
    {
        // Looking along +Z from the origin, sight ending 30 m off.
        var view = new Frustum();
        view.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, 1f, 0.1f, 100f, 30f);
        var lights = new List<Light>();
        // Along z the five spheres span 5 to 15, -10 to 2, -15 to -5, 35 to 45 and 28 to 38. With
        // the view running from 0.1 to 30, the third and fourth miss it, and the rest keep their
        // order in the list.
        foreach (var (at, range) in new[] { (new Vector3(0f, 2f, 10f), 5f), (new Vector3(0f, 2f, -4f), 6f), (new Vector3(0f, 2f, -10f), 5f), (new Vector3(0f, 2f, 40f), 5f), (new Vector3(0f, 2f, 33f), 5f) })
        {
            var o = new SceneObject("Lamp");
            o.Transform.Position = at;
            Light l = o.AddComponent<Light>();
            l.range = range;
            lights.Add(l);
        }
        var p = new LightPicker();
        p.Collect(lights, view);
        // In view; behind the camera but reaching in front of it; beyond the sight but reaching back into it.
        Assert.Equal(3, p.Count);
        Assert.Equal(new Vector3(0f, 2f, 10f), p.PositionOf(0));
        Assert.Equal(new Vector3(0f, 2f, -4f), p.PositionOf(1));
        Assert.Equal(new Vector3(0f, 2f, 33f), p.PositionOf(2));
    }
}
