using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Zombies;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>The zombie pool, the spawn points that take batches from it, and the doors that let three raging zombies out.</summary>
public class ZombieSpawningTests : ZombieTest
{
    /// <summary>Where the spawn area and the doors stand: away from the player, on the test ground.</summary>
    static readonly Vector3 AreaCentre = new(-8f, 0f, 12f);
    static readonly Vector3 AreaSize = new(6f, 0.1f, 4f);
    static readonly Vector3 DoorAt = new(12f, 0f, -6f);

    /// <summary>A pool of test zombies after its first run (its copies made).</summary>
    static ZombiePool Pool(int common, int special = 0)
    {
        ZombiePool pool = TestZombiePool.Make(common, special);
        Frames(1);
        return pool;
    }

    /// <summary>A spawn point one level down a module's object, with its area as a child box.</summary>
    static SpawnPoint SpawnPointOnModule(out Transform module)
    {
        module = new SceneObject("Module").Transform;
        var holder = new SceneObject("Holder", module);
        holder.Transform.Position = AreaCentre;
        var area = new SceneObject("Area", holder.Transform);
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.size = AreaSize;
        box.center = new Vector3(0f, AreaSize.Y * 0.5f, 0f);
        return holder.AddComponent<SpawnPoint>();
    }

    static int InPlay(Zombie[] zombies)
    {
        int n = 0;
        foreach (Zombie z in zombies)
        {
            if (z.SceneObject.ActiveInHierarchy) n++;
        }
        return n;
    }

    /// <summary>A seed for the engine's random source whose first draw keeps a door (true) or removes it.</summary>
    static int SeedThatKeeps(bool keep)
    {
        for (int seed = 1; ; seed++)
        {
            if (new Random(seed).NextDouble() >= 0.5 == keep) return seed;
        }
    }

    /// <summary>A door whose first run kept it, with its leaf back in place.</summary>
    static ZombieDoor ArmedDoor(Vector3 at)
    {
        EngineRandom.Seed(SeedThatKeeps(true));
        ZombieDoor door = ZombieDoorBuilder.Build(null, at, -Vector3.UnitZ);
        Frames(3);
        Assert.False(door.IsDestroyed);
        return door;
    }

    /// <summary>Something solid and moving (a body) walks into the door's trigger.</summary>
    static void WalkInto(ZombieDoor door)
    {
        var visitor = new SceneObject("Visitor");
        visitor.Transform.Position = door.Transform.Position + new Vector3(0f, 1f, -30f);
        visitor.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1.6f, 0.5f);
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        Frames(1);
        // A step into the box, out from the wall; the door answers on the next physics step.
        visitor.Transform.Position = door.Transform.Position + new Vector3(0f, 1f, -0.8f);
        for (int i = 0; i < 3 && !door.IsDestroyed; i++) Frames(1);
    }

    [Fact]
    public void ThePoolReplacesEachTemplateByAHiddenCopyOnItsFirstRun()
    {
        PlayWithZombies();
        Zombie template = Pooled("Walker");
        ZombiePool pool = new SceneObject("GameManager").AddComponent<ZombiePool>();
        pool.commonZombies = new[] { template, template, template };
        Assert.Same(pool, ZombiePool.instance);

        Frames(1);

        Assert.Equal(3, pool.commonZombies.Distinct().Count());
        foreach (Zombie z in pool.commonZombies)
        {
            Assert.NotSame(template, z);
            Assert.Equal("Walker(Clone)", z.Name);
            Assert.False(z.SceneObject.ActiveSelf);
        }
        Assert.Equal(3, pool.inactiveZombie);
    }

    [Fact]
    public void GetHandsOutTheFirstFreeZombieOfTheKindInListOrder()
    {
        PlayWithZombies();
        ZombiePool pool = Pool(3, 2);

        Assert.Same(pool.commonZombies[0], pool.Get(Zombie.Tipe.common));
        Assert.Same(pool.specialZombies[0], pool.Get(Zombie.Tipe.special));
        pool.commonZombies[0].SceneObject.SetActive(true);
        pool.commonZombies[2].SceneObject.SetActive(true);
        Assert.Same(pool.commonZombies[1], pool.Get(Zombie.Tipe.common));
        Assert.Equal(1, pool.inactiveZombie);
        pool.commonZombies[1].SceneObject.SetActive(true);
        Assert.Null(pool.Get(Zombie.Tipe.common));
        Assert.Equal(0, pool.inactiveZombie);
        // A zombie hidden again (as after its death) is free once more.
        pool.commonZombies[2].SceneObject.SetActive(false);
        Assert.Same(pool.commonZombies[2], pool.Get(Zombie.Tipe.common));
    }

    [Fact]
    public void ALevelWithoutAPoolTakesItFromTheGameManagerTemplate()
    {
        PlayWithZombies();
        Zombie template = Pooled("Walker");
        Assets.RegisterTemplate(ZombiePool.TemplatePath, () =>
        {
            SceneObject manager = SceneObject.CreateTemplate("GameManager");
            manager.AddComponent<ZombiePool>().commonZombies = new[] { template, template };
            return manager;
        });

        ZombiePool pool = ZombiePool.instance;
        Frames(1);

        Assert.NotNull(pool);
        Assert.Same(pool, ZombiePool.instance);
        Assert.Equal("GameManager(Clone)", pool.Name);
        Assert.Equal(2, pool.inactiveZombie);
        Assert.NotSame(template, pool.Get(Zombie.Tipe.common));
    }

    [Theory]
    [InlineData(4, 5, 0)]
    [InlineData(5, 5, 1)]
    [InlineData(9, 5, 1)]
    public void ASpawnPointReleasesItsBatchAndFromDayFiveOneSpecial(int day, int common, int special)
    {
        PlayWithZombies(day);
        BuildNavMesh();
        ZombiePool pool = Pool(8, 2);
        SpawnPoint point = SpawnPointOnModule(out Transform module);
        Assert.Same(pool, point.zombiePool);
        Assert.True(point.spawnArea.isTrigger);

        host.StartSequence(point.SpawnZombie());
        Frames(1);
        Assert.Equal(0, InPlay(pool.commonZombies));
        Frames(1);

        Assert.Equal(common, InPlay(pool.commonZombies));
        Assert.Equal(special, InPlay(pool.specialZombies));
        Bounds area = point.spawnArea.WorldBounds;
        foreach (Zombie z in pool.commonZombies.Concat(pool.specialZombies))
        {
            if (!z.SceneObject.ActiveSelf) continue;
            Assert.Same(module, z.currentModule);
            Vector3 p = z.Transform.Position;
            Assert.InRange(p.X, area.Min.X - 0.1f, area.Max.X + 0.1f);
            Assert.InRange(p.Z, area.Min.Z - 0.1f, area.Max.Z + 0.1f);
        }
        // The batch came off the front of the list.
        for (int i = 0; i < common; i++) Assert.True(pool.commonZombies[i].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePoolCapsTheZombiesInPlay()
    {
        PlayWithZombies(5);
        ZombiePool pool = Pool(7);
        SpawnPoint first = SpawnPointOnModule(out _);
        SpawnPoint second = SpawnPointOnModule(out _);

        host.StartSequence(first.SpawnZombie());
        host.StartSequence(second.SpawnZombie());
        Frames(3);

        Assert.Equal(7, InPlay(pool.commonZombies));
        Assert.Equal(7, ZombieStats.respawned);
        Assert.Null(pool.Get(Zombie.Tipe.common));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AboutHalfTheDoorsAreTakenAwayAndTheRestPutTheirLeafBack(bool kept)
    {
        PlayWithZombies();
        ZombieDoor.alreadySpawned = true;
        EngineRandom.Seed(SeedThatKeeps(kept));
        ZombieDoor door = ZombieDoorBuilder.Build(null, DoorAt, -Vector3.UnitZ);
        Transform frame = door.Transform.Parent;

        Frames(1);

        // Every door arms the level again, kept or not.
        Assert.False(ZombieDoor.alreadySpawned);
        Assert.Equal(!kept, door.IsDestroyed);
        if (!kept) return;
        Assert.Null(door.door.Transform.Parent);
        Vector3 leafAt = door.door.Transform.Position;
        Frames(2);
        Assert.Same(frame, door.door.Transform.Parent);
        Assert.True(Vector3.Distance(leafAt, door.door.Transform.Position) < 1e-4f);
        Assert.True(door.door.isKinematic);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 3)]
    public void ADoorLetsThreeOutOnlyWhileThreeAreFree(int free, int released)
    {
        PlayWithZombies();
        BuildNavMesh();
        ZombiePool pool = Pool(free);
        ZombieDoor door = ArmedDoor(DoorAt);

        WalkInto(door);

        Assert.Equal(released, InPlay(pool.commonZombies));
        Assert.Equal(released > 0, ZombieDoor.alreadySpawned);
        // Too few free: the door stays shut and armed for a later visitor.
        Assert.Equal(released > 0, door.IsDestroyed);
        Assert.Equal(released == 0, door.door.isKinematic);
    }

    [Fact]
    public void TheDoorBurstsAndItsZombiesComeOutOneBehindTheOtherRaging()
    {
        PlayWithZombies();
        BuildNavMesh();
        ZombiePool pool = Pool(5);
        ZombieDoor door = ArmedDoor(DoorAt);
        Vector3 at = door.Transform.Position;
        Vector3 back = -door.Transform.Forward;
        Rigidbody leaf = door.door;
        var visitor = new SceneObject("Visitor").AddComponent<BoxCollider>();

        // Measured as the door answers, before the zombies first move (they stand closer than their own width).
        door.OnTriggerEnter(visitor);

        Assert.False(leaf.isKinematic);
        Assert.True(Vector3.Dot(Vector3.Normalize(leaf.velocity), back) > 0.95f, "the leaf flies " + leaf.velocity);
        for (int i = 0; i < ZombieDoor.ZombiesBehind; i++)
        {
            Zombie z = pool.commonZombies[i];
            Assert.True(z.SceneObject.ActiveSelf);
            Vector3 expected = at + back * (ZombieDoor.Spacing * i);
            Assert.True(Vector3.Distance(Flat(expected), Flat(z.Transform.Position)) < 0.15f, z.Name + " came out at " + z.Transform.Position + ", not " + expected);
            Assert.True(Vector3.Dot(door.Transform.Forward, z.Transform.Forward) > 0.95f, z.Name + " faces " + z.Transform.Forward);
        }
        // Their respawn ends on the next frame, raging; on the one after they are after the player.
        Frames(1);
        for (int i = 0; i < ZombieDoor.ZombiesBehind; i++) Assert.True(pool.commonZombies[i].rageMode, pool.commonZombies[i].Name + " does not rage");
        Frames(1);
        for (int i = 0; i < ZombieDoor.ZombiesBehind; i++)
        {
            Zombie z = pool.commonZombies[i];
            Assert.True(z.IsChasing, z.Name + " is " + z.ActionName);
            Assert.Same(player.Transform, z.target);
        }
    }

    [Fact]
    public void ThePlayerStandingAtADoorSetsItOff()
    {
        PlayWithZombies();
        BuildNavMesh();
        ZombiePool pool = Pool(5);
        EngineRandom.Seed(SeedThatKeeps(true));
        // The door's wall a step and a half behind the player: its trigger takes the player in.
        ZombieDoor door = ZombieDoorBuilder.Build(null, player.Transform.Position + new Vector3(0f, 0f, 1.5f), -Vector3.UnitZ);

        Frames(3);

        Assert.True(door.IsDestroyed);
        Assert.True(ZombieDoor.alreadySpawned);
        Assert.Equal(ZombieDoor.ZombiesBehind, InPlay(pool.commonZombies));
    }

    [Fact]
    public void ASecondDoorAfterTheFirstReleaseGoesAwayEmpty()
    {
        PlayWithZombies();
        BuildNavMesh();
        ZombiePool pool = Pool(8);
        ZombieDoor first = ArmedDoor(DoorAt);
        ZombieDoor second = ArmedDoor(DoorAt + new Vector3(-20f, 0f, 0f));
        WalkInto(first);
        Assert.Equal(3, InPlay(pool.commonZombies));

        WalkInto(second);

        Assert.True(second.IsDestroyed);
        Assert.Equal(3, InPlay(pool.commonZombies));
        Assert.True(second.door.isKinematic);
    }

    [Fact]
    public void AZombiesSensesReachingTheDoorDoNotOpenIt()
    {
        PlayWithZombies();
        BuildNavMesh();
        ZombiePool pool = Pool(6);
        ZombieDoor door = ArmedDoor(DoorAt);
        Zombie passer = pool.Get(Zombie.Tipe.common);

        // Its sensing sphere (10 m) takes the door in; its body stays well clear of it.
        Respawn(passer, DoorAt + new Vector3(0f, 0f, -7f));
        Frames(5);

        Assert.False(door.IsDestroyed);
        Assert.Equal(1, InPlay(pool.commonZombies));
    }
}
