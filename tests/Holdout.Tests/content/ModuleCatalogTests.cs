/*
 * Checks the module catalogs themselves, with no generator running. For gathers a level's four
 * lists, and the tag tests walk from an owner piece to its exits, to the tags those exits draw on
 * a day, and then to the pieces carrying such a tag. The remaining tests look at the kinds of
 * piece in each list, the ground around the player's spawn point, the ways out of an end, and the
 * identity and names of the templates. Exits, TagsOnDay, Obstacles and HalfSize come from
 * ModuleTest, and exits are searched on inactive children too.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>The catalogs close every layout: whatever an exit draws, there is a module, a dead end and an end for it, and it joins back.</summary>
public class ModuleCatalogTests : ModuleTest
{
    /// <summary>A level's four lists.</summary>
    public sealed record Lists(SceneObject[] Starts, SceneObject[] Modules, SceneObject[] DeadEnds, SceneObject[] Ends)
    {
        public IEnumerable<SceneObject> All => Starts.Concat(Modules).Concat(DeadEnds).Concat(Ends);
        /// <summary>
        /// Starts are left out because a level begins with one and does not draw it at an exit.
        /// </summary>
        public IEnumerable<SceneObject> Attachable => Modules.Concat(DeadEnds).Concat(Ends);
    }

    /// <summary>
    /// Any name other than "park" gives the city lists.
    /// </summary>
    static Lists For(string level) => level == "park"
        ? new Lists(ModuleCatalog.ParkStartModules, ModuleCatalog.ParkModules, ModuleCatalog.ParkDeadEndModules, ModuleCatalog.ParkEndModules)
        : new Lists(ModuleCatalog.StartModules, ModuleCatalog.Modules, ModuleCatalog.DeadEndModules, ModuleCatalog.EndModules);

    /// <summary>
    /// Two days are enough: TagsOnDay changes tags only on day 1, so day 2 stands for all later
    /// days.
    /// </summary>
    public static TheoryData<string, int> LevelsAndDays => new()
    {
        { "city", 1 }, { "city", 2 }, { "park", 1 }, { "park", 2 },
    };

    /// <summary>
    /// The tag must match exactly, and the template must have a Module on its root object or this
    /// throws.
    /// </summary>
    static bool HasTag(SceneObject template, string tag) => template.GetComponent<Module>().Tags.Contains(tag);

    [Theory]
    [MemberData(nameof(LevelsAndDays))]
    public void EveryTagAnExitCanDrawFindsAModuleADeadEndAndAnEnd(string level, int day)
    {
        Lists lists = For(level);
        foreach (SceneObject owner in lists.All)
        {
            foreach (ModuleConnector exit in Exits(owner))
            {
                // On day 1 a tag containing "tunnel" comes back as "road", so such an exit needs
                // road pieces that day and tunnel pieces on day 2.
                foreach (string tag in TagsOnDay(exit, day))
                {
                    string what = owner.Name + "/" + exit.Name + " draws " + tag;
                    Assert.True(lists.Modules.Any(m => HasTag(m, tag)), what + ": no module");
                    Assert.True(lists.DeadEnds.Any(m => HasTag(m, tag)), what + ": no dead end");
                    Assert.True(lists.Ends.Any(m => HasTag(m, tag)), what + ": no end");
                }
            }
        }
    }

    /// <summary>
    /// Checks the joint from the other side: a piece picked for an exit's tag must itself have an
    /// exit that accepts one of the owner's tags.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndDays))]
    public void EveryModuleThatCanBeDrawnAtAnExitCanJoinBackOntoItsModule(string level, int day)
    {
        Lists lists = For(level);
        // Tags drawn by any piece of the level that day, gathered in one pass without following
        // which pieces can actually be reached from a start.
        var drawable = lists.All.SelectMany(Exits).SelectMany(e => TagsOnDay(e, day)).ToHashSet();
        foreach (SceneObject owner in lists.All)
        {
            string[] ownerTags = owner.GetComponent<Module>().Tags;
            // A module no exit can draw that day (the underpass on the first day) is never placed.
            if (!lists.Starts.Contains(owner) && !ownerTags.Any(drawable.Contains)) continue;
            foreach (ModuleConnector exit in Exits(owner))
            {
                foreach (string tag in TagsOnDay(exit, day))
                {
                    foreach (SceneObject candidate in lists.Attachable.Where(m => HasTag(m, tag)))
                    {
                        // One shared tag on one exit is enough. If the owner is tagged "road", a
                        // candidate whose exits list "alley" and "road" joins, and one listing
                        // only "alley" does not. Day 1 renaming applies here too, so a tunnel exit
                        // then counts as a road exit.
                        bool joins = Exits(candidate).Any(e => TagsOnDay(e, day).Intersect(ownerTags).Any());
                        Assert.True(joins, candidate.Name + " drawn with " + tag + " at " + owner.Name + " has no exit for " + string.Join("/", ownerTags));
                    }
                }
            }
        }
    }

    [Fact]
    public void NoTunnelCanBeDrawnOnTheFirstDayButOneCanOnOthers()
    {
        Lists city = For("city");
        // Only starts and through modules are asked, since these are the pieces a level grows
        // from.
        IEnumerable<string> Drawable(int day) => city.Starts.Concat(city.Modules).SelectMany(Exits).SelectMany(e => TagsOnDay(e, day));
        Assert.DoesNotContain(ModuleTags.Tunnel, Drawable(1));
        // Without this the day 1 check would also pass in a catalog where no exit ever draws a
        // tunnel.
        Assert.Contains(ModuleTags.Tunnel, Drawable(2));
        Assert.Contains(city.Modules, m => HasTag(m, ModuleTags.Tunnel));
        Assert.Contains(city.Modules, m => HasTag(m, ModuleTags.Alley));
    }

    [Theory]
    [InlineData("city")]
    [InlineData("park")]
    public void TheListsHoldTheRightKinds(string level)
    {
        Lists lists = For(level);
        Assert.NotEmpty(lists.Starts);
        // Length counts entries, so a template listed twice counts twice.
        Assert.True(lists.Modules.Length >= (level == "city" ? 8 : 4));
        Assert.NotEmpty(lists.DeadEnds);
        Assert.True(lists.Ends.Length >= (level == "city" ? 2 : 1));
        foreach (SceneObject start in lists.Starts)
        {
            Assert.True(HasTag(start, ModuleTags.Start), start.Name);
            // No zombies may spawn in the piece where the player begins.
            Assert.Null(start.GetComponent<SpawnPoint>());
        }
        foreach (SceneObject m in lists.Starts.Concat(lists.Modules).Concat(lists.DeadEnds))
        {
            // Tag is the scene object's own tag, separate from the Module's Tags that exits draw
            // by. Only an end may be marked as the finish or hold a level exit, or the level could
            // be left early.
            Assert.NotEqual(ModuleTags.Finish, m.Tag);
            Assert.Empty(m.GetComponentsInChildren<LoadNewLevel>(true));
        }
        // The single exit is the one that joins the dead end to the level, so nothing leads on
        // from it.
        foreach (SceneObject d in lists.DeadEnds) Assert.Single(Exits(d));
        foreach (SceneObject start in lists.Starts) Assert.True(start.GetComponent<Module>().dontDestroy, start.Name + ": where the player stands never gives way");
        // Every piece of a level stands on one grid, so pieces that meet overlap whole and the check when modules
        // first run sorts them out: the end wins, a dead end gives way, nothing stays out of it.
        foreach (SceneObject d in lists.DeadEnds)
        {
            Module m = d.GetComponent<Module>();
            Assert.False(m.cap || m.dontDestroy, d.Name + ": a dead end gives way to what is there");
        }
        foreach (SceneObject e in lists.Ends)
        {
            Module m = e.GetComponent<Module>();
            Assert.True(m.dontDestroy && !m.cap, e.Name + ": the level must keep its end");
        }
        // One exit joins the piece already standing and at least one more must carry the level on.
        foreach (SceneObject m in lists.Modules) Assert.True(Exits(m).Count >= 2, m.Name + " leads nowhere");
    }

    [Theory]
    [InlineData("StartBarricade")]
    [InlineData("StartRoadblock")]
    [InlineData("ParkStart")]
    public void TheLevelsSpawnPointIsClearGroundInEveryStart(string name)
    {
        SceneObject start = Template(name);
        Vector3 spawn = LevelKit.SpawnPosition;
        foreach (Bounds o in Obstacles(start))
        {
            // The margin widens the box by 1.2 m on each side: with a box edge at x = 2, a spawn
            // at x = 1 fails and one at x = 0.5 passes, if z is in range as well.
            Assert.False(InsideXZ(o, spawn, 1.2f), name + ": the player would start against a solid box at " + o.center);
        }
        // Obstacles skips colliders attached to a Rigidbody, so loose props need this check of
        // their own, measured from the prop's position.
        foreach (Rigidbody prop in start.GetComponentsInChildren<Rigidbody>(true))
        {
            Assert.True(Vector3.Distance(prop.Transform.Position, spawn) > 1.5f, name + ": a loose " + prop.Name + " stands on the spawn point");
        }
        // Something to walk on right under it, and the way on ahead of the player (+Z).
        Assert.Contains(start.GetComponentsInChildren<Collider>(true), c => !c.isTrigger && InsideXZ(c.WorldBounds, spawn) && c.WorldBounds.Max.Y <= 0.2f);
        // 0.99 allows a turn of about 8 degrees from +Z.
        Assert.Contains(Exits(start), e => e.Transform.Forward.Z > 0.99f);
    }

    [Theory]
    [InlineData("EndGate", true)]
    [InlineData("EndCheckpoint", true)]
    [InlineData("EndAlleyDoor", true)]
    [InlineData("ParkEnd", false)]
    public void AnEndIsTheFinishAndCarriesTheWaysOut(string name, bool manhole)
    {
        SceneObject end = Template(name);
        Assert.Equal(ModuleTags.Finish, end.Tag);
        // An end is entered through its only module exit; the player leaves through the
        // LoadNewLevel triggers below.
        Assert.Single(Exits(end));
        List<LoadNewLevel> ways = end.GetComponentsInChildren<LoadNewLevel>(true);
        Assert.Equal(manhole ? 2 : 1, ways.Count);
        // Exactly one way may be the ordinary exit, and Assert.Single returns it for the
        // comparisons further down.
        LoadNewLevel ordinary = Assert.Single(ways, w => w.levelToLoad == LoadNewLevel.OrdinaryExit);
        float half = HalfSize(end);
        foreach (LoadNewLevel exit in ways)
        {
            Assert.StartsWith("Exit", exit.Name, StringComparison.Ordinal);
            BoxCollider box = exit.GetComponent<BoxCollider>();
            Assert.True(box != null && box.isTrigger, name + ": " + exit.Name + " needs a trigger volume");
            Assert.True(box.size.X >= 2f && box.size.Y >= 2.5f && box.size.Z >= 1f, name + ": " + exit.Name + " is too small to walk into");
            // Reachable: inside the module, standing on the ground, not inside a solid box.
            Bounds trigger = box.WorldBounds;
            Assert.InRange(trigger.Min.Y, -0.01f, 0.5f);
            Assert.True(MathF.Abs(trigger.center.X) < half && MathF.Abs(trigger.center.Z) < half);
            // Only the centre of the trigger is tested, so a trigger may touch or partly overlap a
            // wall.
            foreach (Bounds o in Obstacles(end)) Assert.False(o.Contains(trigger.center), name + ": " + exit.Name + " is walled in at " + o.center);
        }
        // The park's end has just the ordinary exit, so the manhole checks do not apply.
        if (!manhole) return;

        // With two ways and exactly one ordinary, the other must be the manhole.
        LoadNewLevel sewer = ways.Find(w => w != ordinary);
        Assert.Equal(LoadNewLevel.SewerSafeHouse, LoadNewLevel.SafeHouseAfterLevel(5, sewer.levelToLoad));
        Bounds down = sewer.GetComponent<BoxCollider>().WorldBounds, on = ordinary.GetComponent<BoxCollider>().WorldBounds;
        // Two ways to choose between: apart, and the manhole off the straight line from the module's entry to the
        // ordinary exit, where the player walking up to it would fall in by mistake.
        Assert.False(down.Intersects(on), name + ": the two ways out overlap");
        // Distance in X from the ordinary exit's centre line to the manhole's near edge. Centres 3
        // m apart with a manhole half-width of 1 m leave 2 m, which passes. Z is not compared, so
        // the walk is taken to run along Z.
        Assert.True(MathF.Abs(down.center.X - on.center.X) - down.Extents.X > 0.35f, name + ": the manhole lies on the way to the ordinary exit");
        // It looks the part: a "SEWER" sign and a light near it.
        Assert.Contains(end.GetComponentsInChildren<TextMesh>(true), t => t.text == "SEWER" && Vector3.Distance(t.Transform.Position, down.center) < 4f);
        // The height is set to 0, so the light must hang within 1 m of ground level over the
        // manhole; a street lamp overhead cannot satisfy this.
        Assert.Contains(end.GetComponentsInChildren<Light>(true), l => Vector3.Distance(l.Transform.Position, new Vector3(down.center.X, 0f, down.center.Z)) < 1f);
    }

    [Fact]
    public void TemplatesAreBuiltOnceAndNamedUniquely()
    {
        // Reading the property twice must give the same array. Building it anew would break
        // comparisons by reference, such as the Contains calls on these lists.
        Assert.Same(ModuleCatalog.Modules, ModuleCatalog.Modules);
        Assert.Same(ModuleCatalog.ParkEndModules, ModuleCatalog.ParkEndModules);
        List<string> names = ModuleCatalog.All().Select(t => t.Name).ToList();
        Assert.True(names.Count >= 14);
        // Names must be unique because Template(name) returns the first match, which would leave a
        // second template of that name untested.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(ModuleCatalog.All(), t => Assert.True(t.IsTemplate && t.Transform.Parent == null, t.Name));
        // The debug view has a scene for every module, and for no module that is not in the catalog.
        Assert.Equal(names.OrderBy(n => n), ModuleGallerySceneBuilder.ModuleNames.OrderBy(n => n));
    }
}
