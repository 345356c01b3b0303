/*
 * Pins down the layer names, numbers and masks, and the table of layer pairs that ignore each
 * other. That table and the physics switches are global state, so a change made in one place lasts
 * until it is undone or the engine is reset.
 */
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class LayerTests : PhysicsTest
{
    [Theory]
    [InlineData("Obstacle", 8)]
    [InlineData("Penetrable", 9)]
    [InlineData("Door", 10)]
    [InlineData("player", 11)]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    public void TheGamesLayersHaveTheirNumbers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
        Assert.Equal(1 << layer, Layers.GetMask(name));
    }

    [Fact]
    public void LayerFifteenIsLeftToTheGame()
    {
        Assert.Equal("", Layers.LayerToName(15));
        // Default is bit 0 and layer 15 is bit 15: 1 + 32768 = 32769.
        Assert.Equal(32769, Layers.GetMask("Default") | (1 << 15));
    }

    [Theory]
    [InlineData(8, 9)]
    [InlineData(9, 8)]
    [InlineData(3, 3)]
    public void IgnoringACollisionOfTwoLayersWorksBothWaysAndCanBeUndone(int a, int b)
    {
        Assert.False(Physics.GetIgnoreLayerCollision(a, b));
        Physics.IgnoreLayerCollision(a, b);
        Assert.True(Physics.GetIgnoreLayerCollision(a, b));
        Assert.True(Physics.GetIgnoreLayerCollision(b, a));
        // Ignoring one pair must leave the same layer's pair with Default alone.
        Assert.False(Physics.GetIgnoreLayerCollision(a, 0));
        Physics.IgnoreLayerCollision(b, a, false);
        Assert.False(Physics.GetIgnoreLayerCollision(a, b));
    }

    [Fact]
    public void LayersOutOfRangeNeverCollideAndDoNotThrow()
    {
        // Must be accepted without an exception. Layers outside 0 to 31 then read as ignored, even
        // for pairs that were never set.
        Physics.IgnoreLayerCollision(-1, 40);
        Assert.True(Physics.GetIgnoreLayerCollision(-1, 0));
        Assert.True(Physics.GetIgnoreLayerCollision(0, 32));
    }

    [Fact]
    public void TheLayerMatrixIsResetWithTheEngine()
    {
        // Each setting is moved away from its default first; otherwise the checks after the reset
        // would prove nothing.
        Physics.IgnoreLayerCollision(8, 9);
        Physics.queriesHitTriggers = false;
        Physics.AutoSimulation = false;
        Engine.Reset();
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
        Assert.True(Physics.queriesHitTriggers);
        Assert.True(Physics.AutoSimulation);
    }
}
