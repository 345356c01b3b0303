/*
 * Holds the rules that a template must meet by itself before a level can use it. Most tests run
 * once per catalog name, fetch the template through Template(name) and measure it where it stands,
 * so its root is taken to be at the origin. HalfSize gives the footprint that positions are
 * checked against, and Obstacles gives the solid boxes that props must stay out of. Spawn points
 * and parked cars differ by module, so they are checked against the Furnishing table instead of
 * one common rule.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>What every module template must be for the level to assemble, measure and light it.</summary>
public class ModuleTemplateTests : ModuleTest
{
    /// <summary>
    /// Upper limit for one module, summed over all its renderers.
    /// </summary>
    const int TriangleBudget = 8000;

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void ATemplateIsAModuleOnASquareFootprintWithItsGroundMeasuredFirst(string name)
    {
        SceneObject t = Template(name);
        Assert.True(t.IsTemplate);
        Module module = t.GetComponent<Module>();
        Assert.NotNull(module);
        Assert.NotEmpty(module.Tags);

        // Every piece of a level has the same square, so the level stays on one grid: the city's 20 m, the park's 40 m.
        bool park = ModuleCatalog.ParkStartModules.Concat(ModuleCatalog.ParkModules).Concat(ModuleCatalog.ParkDeadEndModules)
            .Concat(ModuleCatalog.ParkEndModules).Contains(t);
        float half = HalfSize(t);
        // Compared exactly, without tolerance, because neighbouring pieces are placed by this size
        // and a small error would add up along the level.
        Assert.True(half == (park ? 20f : 10f), name + " is not on its level's grid: half size " + half);
        // The overlap check measures the first renderer (the first collider in the park): both span the footprint.
        foreach (Bounds b in new[] { FirstRenderer(t).WorldBounds, FirstCollider(t).WorldBounds })
        {
            Assert.Equal(-half, b.Min.X, 2);
            Assert.Equal(half, b.Max.X, 2);
            Assert.Equal(-half, b.Min.Z, 2);
            Assert.Equal(half, b.Max.Z, 2);
            // The slab's middle lies at or just below ground level, which also shows that the
            // first renderer and collider are the ground and not a wall.
            Assert.InRange(b.center.Y, -0.6f, 0.1f);
        }
    }

    /// <summary>
    /// Exits in these places let two pieces of the same size line up edge to edge when their exits
    /// are joined.
    /// </summary>
    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void ExitsSitOnTheMiddleOfAnEdgeAtGroundLevelFacingOut(string name)
    {
        SceneObject t = Template(name);
        float half = HalfSize(t);
        List<ModuleConnector> exits = Exits(t);
        Assert.NotEmpty(exits);
        var seen = new HashSet<Vector3>();
        foreach (ModuleConnector e in exits)
        {
            string what = name + "/" + e.Name;
            // A direct child of the root, not nested deeper.
            Assert.Same(t.Transform, e.Transform.Parent);
            Assert.NotEmpty(e.Tags);
            Vector3 p = e.Transform.Position;
            Vector3 f = e.Transform.Forward;
            Assert.Equal(0f, p.Y, 3);
            Assert.True(MathF.Abs(f.Y) < 1e-3f, what + " does not face horizontally");
            // On the middle of one edge, pointing straight out through it.
            Vector3 outward = MathF.Abs(p.X) > MathF.Abs(p.Z) ? new Vector3(MathF.Sign(p.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(p.Z));
            // The axis with the larger coordinate decides the edge. For half = 10, an exit at (0,
            // 0, 10) gives outward (0, 0, 1) and matches, while a corner exit at (10, 0, 10) gives
            // the same outward and is 10 m off.
            Assert.True(Vector3.Distance(p, outward * half) < 1e-3f, what + " at " + p + " is not the middle of an edge");
            // Also catches an exit at the module's centre: outward is then zero, so the position
            // check passes but the dot product is 0.
            Assert.True(Vector3.Dot(f, outward) > 0.999f, what + " faces " + f + ", not out along " + outward);
            // Add returns false for a direction already seen. The components are whole numbers -1,
            // 0 or 1, so exact comparison in the set is sound, and a module can have at most four
            // exits.
            Assert.True(seen.Add(outward), what + " shares its edge with another exit");
        }
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void AModuleStaysWithinItsTriangleBudget(string name)
    {
        int triangles = 0;
        // A mesh used by several renderers counts once for each of them, and inactive children
        // count too.
        foreach (MeshRenderer r in Template(name).GetComponentsInChildren<MeshRenderer>(true)) triangles += r.mesh.TriangleCount;
        // The lower limit catches a template that was built nearly empty.
        Assert.InRange(triangles, 500, TriangleBudget);
    }

    /// <summary>
    /// Loose props are the Rigidbody objects of a module, and each template must have at least one.
    /// </summary>
    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void LoosePropsFallFreelyAndTakeTheirLightFromTheGround(string name)
    {
        SceneObject t = Template(name);
        List<Rigidbody> bodies = t.GetComponentsInChildren<Rigidbody>(true);
        Assert.NotEmpty(bodies);
        float half = HalfSize(t);
        foreach (Rigidbody body in bodies)
        {
            string what = name + "/" + body.Name;
            Assert.False(body.isKinematic, what);
            Assert.True(body.useGravity && body.mass > 0f, what);
            BoxCollider box = body.GetComponent<BoxCollider>();
            // The null check comes first because the box's size is read further down.
            Assert.True(box != null && !box.isTrigger, what + " needs a solid box");
            Assert.NotNull(body.GetComponent<ExcludeFromBatching>());
            // Every part takes its light from the light map below; the paint is in the part's material.
            List<MeshRenderer> parts = body.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(parts);
            foreach (MeshRenderer part in parts)
            {
                // Parts move with the prop, so each one needs its own probe; one on the body alone
                // is not enough.
                Assert.NotNull(part.GetComponent<FakeLightProbe>());
                Assert.NotEqual(Color.White, part.material.color);
            }
            Vector3 p = body.Transform.Position;
            // The prop's position is its foot, at ground level or on something as low as a kerb.
            Assert.InRange(p.Y, 0f, 0.3f);
            Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half, what + " stands outside the module");
            // It stands free, not inside a wall or a car.
            foreach (Bounds o in Obstacles(t))
            {
                // Tests the point at half the box's height, so a prop 1 m tall is tested 0.5 m
                // above its foot. At the foot itself, a box that starts slightly above the ground
                // would be missed. Obstacles leaves out Rigidbody colliders, so a prop is not
                // compared with itself or with other props.
                Assert.False(o.Contains(p + new Vector3(0f, box.size.Y * 0.5f, 0f)), what + " stands inside a solid box at " + o.center);
            }
        }
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void EveryModuleIsLitByAtLeastOneStreetLamp(string name)
    {
        var lamps = new List<Light>();
        foreach (Light l in Template(name).GetComponentsInChildren<Light>(true))
        {
            // Both type and name must match, so a lamp of another type or a light with another
            // name does not count.
            if (l.type == LightType.Point && l.Name == "LampLight") lamps.Add(l);
        }
        Assert.NotEmpty(lamps);
        foreach (Light l in lamps)
        {
            Assert.InRange(l.Transform.Position.Y, 3f, 5.5f);
            Assert.True(l.color.r > l.color.b, name + ": street lamps are sodium orange");
        }
    }

    /// <summary>Which modules must spawn zombies and which must carry a parked car the level may clear.</summary>
    public static TheoryData<string, bool, bool> Furnishing => new()
    {
        // name, spawns zombies, has a parked car with the Car marker
        { "StartBarricade", false, true },
        { "StartRoadblock", false, true },
        { "StreetStraight", true, true },
        { "StreetShops", true, true },
        { "StreetCorner", true, true },
        { "StreetTJunction", true, true },
        { "StreetCrossroads", true, true },
        { "Underpass", true, true },
        { "AlleyStraight", true, false },
        { "AlleyCorner", true, false },
        { "DeadEndBarricade", true, true },
        { "DeadEndBus", true, true },
        { "DeadEndAlley", true, false },
        { "EndGate", true, true },
        { "EndCheckpoint", true, false },
        { "EndAlleyDoor", true, false },
        { "ParkStart", false, false },
        { "ParkWalk", true, false },
        { "ParkPlaza", true, false },
        { "ParkEnd", true, false },
    };

    /// <summary>
    /// The table is checked both ways: a module marked false must not have the component, just as
    /// one marked true must. A template added to the catalog is covered here only once it has a
    /// row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Furnishing))]
    public void SpawnPointsAndParkedCarsAreWhereTheyBelong(string name, bool spawns, bool parkedCar)
    {
        SceneObject t = Template(name);
        SpawnPoint spawn = t.GetComponent<SpawnPoint>();
        Assert.Equal(spawns, spawn != null);
        if (spawns)
        {
            // The Module must refer to this same component, not merely to some spawn point.
            Assert.Same(spawn, t.GetComponent<Module>().spawnPoint);
            // Only the ground area is limited; the height of the box is free.
            Assert.True(spawn.size.X >= 4f && spawn.size.Z >= 4f, name + ": the spawn box is too small");
        }
        List<Car> cars = t.GetComponentsInChildren<Car>(true);
        Assert.Equal(parkedCar, cars.Count > 0);
        foreach (Car car in cars)
        {
            // The car's mesh and its solid box sit under the marked object, so clearing it clears all of it.
            BoxCollider box = car.GetComponent<BoxCollider>();
            // The box must be on the marked object itself, since GetComponent does not look at
            // children.
            Assert.True(box != null && !box.isTrigger, name + ": a parked car needs its own solid box");
            Assert.NotEmpty(car.SceneObject.GetComponentsInChildren<MeshRenderer>(true));
            Assert.Equal(0f, car.Transform.Position.Y, 3);
        }
    }

}
