/*
 * Places modules by hand, runs one frame so that they register themselves, and checks which stay
 * active. Modules run in the order they were created, and a later one is measured against those
 * already in Module.buildings. The loser is either parked under the shared Module.deactivated
 * holder or, when the newcomer has dontDestroy, switched off and replaced in the registry. No
 * generator takes part.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>Modules that stand inside each other when they first run: who gives way, and the registry.</summary>
public class ModuleOverlapTests : WorldTest
{
    /// <summary>A module in the scene with one floor renderer of width <paramref name="width"/> centred at x.</summary>
    static Module Placed(string name, float x, float width = 2f, string tag = "Untagged", bool cap = false, bool dontDestroy = false)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.Transform.Position = new Vector3(x, 0f, 0f);
        Module m = root.AddComponent<Module>();
        m.cap = cap;
        m.dontDestroy = dontDestroy;
        m.id = 9;
        var floor = new SceneObject(name + "Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        floor.AddComponent<MeshRenderer>().mesh = BoxMesh(Vector3.Zero, new Vector3(width, 0.2f, width));
        return m;
    }

    /// <summary>
    /// The active check comes first, so the shared holder is read only for a module that has been
    /// switched off.
    /// </summary>
    static bool Parked(Module m) => !m.SceneObject.ActiveSelf && m.Transform.Parent == Module.deactivated.Transform;

    public enum Case { Plain, FirstIgnoresBounds, SecondIgnoresBounds, FirstCap, SecondCap, SecondDontDestroy, BothDontDestroy, Apart }

    /// <summary>
    /// A spans x -1 to 1 and B is centred at 0.5, or at 5 when apart. The ignore tag works one way:
    /// on the first module it keeps both, on the second it does not save it. A cap on either side
    /// keeps both, and so does dontDestroy on both.
    /// </summary>
    [Theory]
    [InlineData(Case.Plain, false, true)]
    [InlineData(Case.FirstIgnoresBounds, false, false)]
    [InlineData(Case.SecondIgnoresBounds, false, true)]
    [InlineData(Case.FirstCap, false, false)]
    [InlineData(Case.SecondCap, false, false)]
    [InlineData(Case.SecondDontDestroy, true, false)]
    [InlineData(Case.BothDontDestroy, false, false)]
    [InlineData(Case.Apart, false, false)]
    public void TheSecondOfTwoOverlappingModulesGivesWayUnlessFlagsSayOtherwise(Case c, bool firstGone, bool secondParked)
    {
        Module first = Placed("A", 0f, tag: c == Case.FirstIgnoresBounds ? Module.IgnoreBoundsTag : "Untagged",
            cap: c == Case.FirstCap, dontDestroy: c == Case.BothDontDestroy);
        Module second = Placed("B", c == Case.Apart ? 5f : 0.5f, tag: c == Case.SecondIgnoresBounds ? Module.IgnoreBoundsTag : "Untagged",
            cap: c == Case.SecondCap, dontDestroy: c is Case.SecondDontDestroy or Case.BothDontDestroy);

        Frames(1);

        Assert.Equal(firstGone, !first.SceneObject.ActiveSelf);
        Assert.Equal(secondParked, Parked(second));
        var expected = new List<Transform>();
        if (!firstGone) expected.Add(first.Transform);
        if (!secondParked) expected.Add(second.Transform);
        Assert.Equal(expected, Module.buildings);
        // A parked module has recorded no parts, so the overlap check must come before the
        // recording.
        Assert.Equal(secondParked ? 0 : 1, second.childs.Count);
        if (secondParked) Assert.Equal(1, Count(LogLevel.Info, "BDeactivated by AFloor"));
        if (firstGone) Assert.Equal(1, Count(LogLevel.Info, "ADeactivated"));
    }

    [Fact]
    public void HeightDoesNotKeepModulesApart()
    {
        Module first = Placed("A", 0f);
        Module second = Placed("B", 0.5f);
        // The floors are now 37 units apart in height, yet B is still parked: only x and z count.
        second.Transform.GetChild(0).LocalPosition = new Vector3(0f, 40f, 0f);

        Frames(1);

        Assert.True(Parked(second));
        Assert.True(first.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A and B share x 0.5 to 1 and still both register, because B's centre at 1.5 is outside A.
    /// C's centre at 0.75 is inside both, so it replaces both entries and is listed twice, without
    /// adding a third.
    /// </summary>
    [Fact]
    public void ADontDestroyModuleTakesTheSlotOfEveryModuleItOverlaps()
    {
        Module a = Placed("A", 0f);       // x from -1 to 1
        Module b = Placed("B", 1.5f);     // x from 0.5 to 2.5; its centre lies outside A
        Module c = Placed("C", 0.75f, width: 0.5f, dontDestroy: true);

        Frames(1);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.Equal(new[] { c.Transform, c.Transform }, Module.buildings);
    }

    [Fact]
    public void ParkedModulesWaitUnderOneHolderNamedDeactivated()
    {
        Placed("A", 0f);
        Module b = Placed("B", 0.2f);
        Module c = Placed("C", -0.2f);

        Frames(1);

        Assert.Equal("Deactivated", Module.deactivated.Name);
        Assert.True(Parked(b));
        Assert.True(Parked(c));
        Assert.Equal(2, Module.deactivated.Transform.ChildCount);
    }

    /// <summary>
    /// The scene's name alone changes the outcome. A's renderer ends at x 0.5, short of B's centre
    /// at 2, but its collider reaches x 3 and covers it.
    /// </summary>
    [Theory]
    [InlineData("OverlapPark", true)]
    [InlineData("OverlapStreet", false)]
    public void ParkScenesMeasureRegisteredModulesByTheirColliders(string scene, bool secondParked)
    {
        // Assigned by the scene's builder, so it stays null until the scene is loaded.
        Module second = null;
        SceneManager.Register(scene, () =>
        {
            Module first = Placed("A", 0f, width: 1f);
            first.SceneObject.AddComponent<BoxCollider>().size = new Vector3(6f, 10f, 6f);
            second = Placed("B", 2f, width: 1f);
        });
        SceneManager.LoadSceneNow(scene);

        Frames(1);

        Assert.Equal(secondParked, Parked(second));
    }
}
