using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>Where zombies come into a module: its spawn area over open ground, and the doors they burst out of.</summary>
public class ZombieEntryTemplateTests : ModuleTest
{
    public static TheoryData<string> SpawningTemplates()
    {
        var data = new TheoryData<string>();
        foreach (SceneObject t in ModuleCatalog.All())
        {
            if (t.GetComponent<SpawnPoint>() != null) data.Add(t.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SpawningTemplates))]
    public void TheSpawnAreaIsATriggerOverOpenGroundInsideTheModule(string name)
    {
        SceneObject t = Template(name);
        BoxCollider area = t.GetComponent<SpawnPoint>().spawnArea;
        Assert.NotNull(area);
        Assert.True(area.isTrigger, name + ": the spawn area would block the way");
        Assert.Equal(Layers.IgnoreRaycast, area.SceneObject.Layer);
        Bounds b = area.WorldBounds;
        float half = HalfSize(t);
        Assert.True(b.Min.X >= -half && b.Max.X <= half && b.Min.Z >= -half && b.Max.Z <= half, name + ": the spawn area reaches out of the module");
        Assert.InRange(b.Min.Y, -0.05f, 0.3f);
        // Most of the area is open ground: at most a quarter of its points stand inside something solid (a parked
        // car, say; a zombie placed there steps out onto the nearest walkable ground).
        List<Bounds> solids = Obstacles(t);
        int blocked = 0, points = 0;
        var by = new HashSet<Vector3>();
        for (float u = 0.1f; u < 1f; u += 0.2f)
        {
            for (float v = 0.1f; v < 1f; v += 0.2f)
            {
                // A zombie's middle, standing there.
                var p = new Vector3(b.Min.X + u * b.size.X, b.Min.Y + 0.9f, b.Min.Z + v * b.size.Z);
                points++;
                foreach (Bounds o in solids)
                {
                    if (!o.Contains(p)) continue;
                    blocked++;
                    by.Add(o.center);
                    break;
                }
            }
        }
        Assert.True(blocked * 4 <= points, name + ": " + blocked + " of " + points + " spawn places stand inside solid boxes at " + string.Join(", ", by));
    }

    public static TheoryData<string, int> DoorTemplates => new()
    {
        { "AlleyStraight", 2 },
        { "AlleyCorner", 1 },
        { "DeadEndAlley", 1 },
        { "StreetStraight", 1 },
        { "StreetShops", 1 },
    };

    [Theory]
    [MemberData(nameof(DoorTemplates))]
    public void AZombieDoorIsATriggerBesideAStillLeafThatItDoesNotTouch(string name, int count)
    {
        SceneObject t = Template(name);
        List<ZombieDoor> doors = t.GetComponentsInChildren<ZombieDoor>(true);
        Assert.Equal(count, doors.Count);
        float half = HalfSize(t);
        foreach (ZombieDoor door in doors)
        {
            BoxCollider trigger = door.GetComponent<BoxCollider>();
            Assert.True(trigger != null && trigger.isTrigger, name + ": a door needs its trigger box");
            Assert.Equal(Layers.IgnoreRaycast, door.SceneObject.Layer);
            Rigidbody leaf = door.Transform.Parent.SceneObject.GetComponentInChildren<Rigidbody>(true);
            Assert.NotNull(leaf);
            Assert.True(leaf.isKinematic && leaf.useGravity && leaf.mass > 0f, name + ": the leaf hangs still until it bursts, then falls");
            Assert.Contains(Zombie.DoorName, leaf.Name);
            BoxCollider leafBox = leaf.GetComponent<BoxCollider>();
            Assert.True(leafBox != null && !leafBox.isTrigger);
            // Touching the leaf (a body) would set the door off as the level starts.
            Bounds tb = trigger.WorldBounds, lb = leafBox.WorldBounds;
            bool touches = tb.Min.X <= lb.Max.X && tb.Max.X >= lb.Min.X && tb.Min.Z <= lb.Max.Z && tb.Max.Z >= lb.Min.Z;
            Assert.False(touches, name + ": the trigger touches the leaf");
            // A loose prop settling in it would set it off while the level is built.
            foreach (Rigidbody prop in t.GetComponentsInChildren<Rigidbody>(true))
            {
                if (prop == leaf) continue;
                Bounds pb = prop.GetComponent<BoxCollider>().WorldBounds;
                bool inside = tb.Min.X <= pb.Max.X && tb.Max.X >= pb.Min.X && tb.Min.Z <= pb.Max.Z && tb.Max.Z >= pb.Min.Z;
                Assert.False(inside, name + ": the loose " + prop.Name + " stands in a door's trigger");
            }
            // The trigger faces into the doorway: its back (where the zombies come out) points into the lane.
            Vector3 back = -door.Transform.Forward;
            Assert.True(Vector3.Dot(tb.center - lb.center, back) > 1f, name + ": the trigger is not out in front of the leaf");
            Vector3 last = door.Transform.Position + back * (ZombieDoor.Spacing * (ZombieDoor.ZombiesBehind - 1));
            Assert.True(MathF.Abs(last.X) < half && MathF.Abs(last.Z) < half, name + ": the last zombie would come out of the module");
            foreach (Bounds o in Obstacles(t))
            {
                Assert.False(InsideXZ(o, last), name + ": the last zombie would come out inside a solid box at " + o.center);
            }
        }
    }
}
