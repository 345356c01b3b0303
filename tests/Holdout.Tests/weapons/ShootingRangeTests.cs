using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class ShootingRangeTests : WeaponTest
{
    [Fact]
    public void TheMarksmanHitsBodiesMetalAndConcreteAndLeavesBlood()
    {
        WeaponContent.Register();
        ShootingRangeSceneBuilder.Register();
        SceneManager.LoadSceneNow(ShootingRangeSceneBuilder.SceneName);
        Frames(600);
        Assert.True(CombatStats.hitsZombie > 0, "no body hit");
        Assert.True(CombatStats.hitsMetal > 0, "no metal hit");
        Assert.True(CombatStats.hitsOther > 0, "no concrete hit");
        Assert.True(CombatStats.reloads > 0, "never reloaded");
        Assert.NotEmpty(BloodSplatter.instance.Projectors);
        Assert.True(BloodSplatter.instance.DecalObject.Renderer.mesh.TriangleCount > 0);
        Assert.DoesNotContain(Logged, e => e.level >= LogLevel.Warning);
    }
}
