/*
 * Checks what copying an object tree does to the references, values and listeners inside it, and
 * how templates are looked up by path. Gun, Part and Counter are small components whose fields
 * cover the cases: links inside the tree, links out of it, arrays, lists, shared materials and
 * plain numbers. The tests build a template, instantiate it, then change or inspect the copy and
 * confirm that the template has not changed with it.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class TemplateTests : EngineTest
{
    sealed class Gun : Component
    {
        public Transform muzzle;
        public SceneObject flash;
        public Part part;
        public Part[] parts;
        public List<Transform> points = new();
        public Material shared;
        public Transform outside;
        public int rounds = 30;
        public bool awoke;

        protected override void Awake() => awoke = true;
    }

    sealed class Part : Component
    {
        /// <summary>
        /// Together with Gun.part this forms a loop, so copying must cope with two components that
        /// refer to each other.
        /// </summary>
        public Gun gun;
    }

    sealed class Counter : Component
    {
        public int presses;
        public void Press() => presses++;
    }

    [Fact]
    public void AButtonOfACopyPressesTheCopysOwnComponentAndHasItsOwnListeners()
    {
        SceneObject t = SceneObject.CreateTemplate("Slot");
        var counter = t.AddComponent<Counter>();
        var button = new SceneObject("Buy", t.Transform).AddComponent<Button>();
        int closureCalls = 0;
        // This listener is bound to a component of the template, so in a copy it must be bound to
        // the copy's own Counter. The lambda below only captures a local variable, and the copies
        // go on sharing that.
        button.onClick.Add(counter.Press);
        button.onClick.Add(() => closureCalls++);

        SceneObject a = SceneObject.Instantiate(t);
        SceneObject b = SceneObject.Instantiate(t);
        Button buttonA = a.Transform.Find("Buy").SceneObject.GetComponent<Button>();
        buttonA.Click();
        // Added to copy A after its click. If the copies shared one listener list, B's click would
        // add 10 more and the total would be 12 instead of 2.
        buttonA.onClick.Add(() => closureCalls += 10);
        b.Transform.Find("Buy").SceneObject.GetComponent<Button>().Click();

        Assert.Equal(1, a.GetComponent<Counter>().presses);
        Assert.Equal(1, b.GetComponent<Counter>().presses);
        Assert.Equal(0, counter.presses);
        Assert.Equal(2, closureCalls);
        // Still the two listeners from before copying; the one added to A has not reached the
        // template.
        Assert.Equal(2, button.onClick.Count);
    }

    [Fact]
    public void ACopyPointsIntoItselfAndSharesEverythingElse()
    {
        // Stands outside the template's tree, so references to it must survive copying unchanged.
        var outsider = new SceneObject("world");
        SceneObject t = SceneObject.CreateTemplate("Rifle");
        var gun = t.AddComponent<Gun>();
        var muzzle = new SceneObject("Muzzle", t.Transform);
        var flash = new SceneObject("Flash", muzzle.Transform);
        var part = new SceneObject("Sight", t.Transform).AddComponent<Part>();
        part.gun = gun;
        gun.muzzle = muzzle.Transform;
        gun.flash = flash;
        gun.part = part;
        // The empty slot checks that a null element stays null and keeps its place.
        gun.parts = new[] { part, null };
        gun.points.Add(muzzle.Transform);
        gun.points.Add(outsider.Transform);
        gun.shared = new Material("steel");
        gun.outside = outsider.Transform;
        gun.rounds = 12;
        Assert.False(gun.awoke); // templates never wake

        SceneObject copy = SceneObject.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        var g = copy.GetComponent<Gun>();

        Assert.Equal("Rifle(Clone)", copy.Name);
        Assert.Equal("Muzzle", g.muzzle.Name);
        Assert.NotSame(muzzle.Transform, g.muzzle);
        Assert.True(g.muzzle.IsChildOf(copy.Transform));
        // The flash sits two levels down, so references must be matched through the whole tree and
        // not just for direct children.
        Assert.Same(g.muzzle.GetChild(0).SceneObject, g.flash);
        Assert.Same(copy.Transform.Find("Sight").SceneObject.GetComponent<Part>(), g.part);
        Assert.Same(g, g.part.gun);
        Assert.Same(g.part, g.parts[0]);
        // The array itself is new while its elements point to the copy's own parts; the list below
        // follows the same rule. Otherwise editing one gun's list would change the others.
        Assert.NotSame(gun.parts, g.parts);
        Assert.Null(g.parts[1]);
        Assert.Same(g.muzzle, g.points[0]);
        Assert.Same(outsider.Transform, g.points[1]);
        Assert.NotSame(gun.points, g.points);
        Assert.Same(gun.shared, g.shared);
        Assert.Same(outsider.Transform, g.outside);
        // The field starts at 30, so 12 proves that the template's current value was copied and
        // not the initial one.
        Assert.Equal(12, g.rounds);
        Assert.True(g.awoke);
        Assert.False(gun.awoke);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(gun, part.gun); // the template is untouched
    }

    [Fact]
    public void CopiesOfACopyAreIndependentAndTheSuffixGrows()
    {
        SceneObject t = SceneObject.CreateTemplate("Bullet");
        t.AddComponent<Gun>().rounds = 1;
        SceneObject a = SceneObject.Instantiate(t);
        a.GetComponent<Gun>().rounds = 5;
        // The source here is a live copy, not a template, so b takes the 5 set on a and not the
        // template's 1, and its name gains a second suffix.
        SceneObject b = SceneObject.Instantiate(a);
        Assert.Equal("Bullet(Clone)(Clone)", b.Name);
        Assert.Equal(5, b.GetComponent<Gun>().rounds);
        b.GetComponent<Gun>().rounds = 9;
        Assert.Equal(5, a.GetComponent<Gun>().rounds);
        Assert.Equal(1, t.GetComponent<Gun>().rounds);
    }

    [Fact]
    public void AnInactiveTemplateRootGivesAnInactiveCopyThatWakesWhenShown()
    {
        SceneObject t = SceneObject.CreateTemplate("Zombie");
        t.AddComponent<Gun>();
        // The root's own inactive state is copied, so Instantiate does not wake the copy; Awake
        // waits for SetActive(true).
        t.SetActive(false);
        SceneObject z = SceneObject.Instantiate(t);
        Assert.False(z.ActiveInHierarchy);
        Assert.False(z.GetComponent<Gun>().awoke);
        z.SetActive(true);
        Assert.True(z.GetComponent<Gun>().awoke);
    }

    [Fact]
    public void AssetsResolveOnlyRegisteredPaths()
    {
        int built = 0;
        // The factory counts its runs, so the two loads below show that it runs once and that its
        // result is kept.
        Assets.RegisterTemplate("Weapons/Rifle", () => { built++; return SceneObject.CreateTemplate("Rifle"); });
        Assert.Same(Assets.Load("Weapons/Rifle"), Assets.Load("Weapons/Rifle"));
        Assert.Equal(1, built);
        int warnings = Log.WarningCount;
        // A path that looks like a file gets the same answer as a missing asset: null and one
        // warning.
        Assert.Null(Assets.Load("../../etc/passwd"));
        Assert.Null(Assets.Load("Weapons/Missing"));
        Assert.Equal(warnings + 2, Log.WarningCount);
        // The failed loads must not have added their paths to the registry.
        Assert.Equal(new[] { "Weapons/Rifle" }, Assets.PathsUnder("Weapons/"));
    }
}
