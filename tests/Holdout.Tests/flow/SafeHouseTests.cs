/*
 * Checks that a SafeHouse sets itself up in the first frame after it becomes active. Setup moves
 * the rooms onto the posts, clones the furniture templates at their places and changes the water
 * level. The tests note what stands before Frames(1) and compare it with what stands after, so
 * nothing may run a frame earlier. One test runs this on the registered scenes, one repeats it
 * over fixed random seeds, and one uses a house assembled by hand with a place left out.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class SafeHouseTests : FlowTest
{
    public static TheoryData<string> SafeHouses => new() { "TutorialSafeHouse", "SafeHouse", "SafeHouse2", "SewerSafeHouse" };

    [Theory]
    [MemberData(nameof(SafeHouses))]
    public void ASafeHouseSetsItselfUpWhenItStarts(string scene)
    {
        // Starts at a level other than the expected -999, so the last assertion can only pass if
        // the house changed it.
        Water.waterLevel = 4f;
        StoredGame(2, scene);
        Load(scene);
        SafeHouse house = SceneObject.FindObjectOfType<SafeHouse>();
        Assert.NotNull(house);
        // Positions are copied as values before setup runs. Comparing with the posts alone would
        // also pass if setup had moved the posts to the rooms; this list would not.
        var places = new List<Vector3>();
        foreach (Transform post in house.roomPosts) places.Add(post.Position);
        Assert.True(house.rooms.Length >= 2 && house.rooms.Length >= house.roomPosts.Length, "at least two rooms, one for every post");
        // The board must be absent before the frame, which shows that the frame created the one
        // found later.
        Assert.Null(SceneObject.Find("ResultBoard(Clone)"));

        Frames(1);

        // Every room stands on its post, and the rooms together fill every post.
        var taken = new List<Vector3>();
        for (int i = 0; i < house.roomPosts.Length; i++)
        {
            AssertNear(house.roomPosts[i].Position, house.rooms[i].Position, 1e-4f, "room " + house.rooms[i].Name);
            Assert.True(MathUtil.Angle(house.roomPosts[i].Rotation, house.rooms[i].Rotation) < 0.01f, "room turned as its post");
            taken.Add(house.rooms[i].Position);
        }
        foreach (Vector3 p in places) Assert.Contains(taken, t => Vector3.Distance(t, p) < 1e-4f);

        AssertPlaced("ResultBoard(Clone)", house.resultPos);
        AssertPlaced("GunCabinet(Clone)", SceneObject.Find(SafeHouse.CabinetPlace).Transform);
        AssertPlaced("ClothLocker(Clone)", SceneObject.Find(SafeHouse.LockerPlace).Transform);
        Assert.Equal(-999f, Water.waterLevel);
    }

    /// <summary>
    /// Requires the named object to be active and to match its place in both position and rotation,
    /// so a clone left at the origin or facing the wrong way fails.
    /// </summary>
    static void AssertPlaced(string name, Transform place)
    {
        SceneObject o = SceneObject.Find(name);
        Assert.True(o != null && o.ActiveInHierarchy, name + " should have been set up");
        AssertNear(place.Position, o.Transform.Position, 1e-4f, name);
        Assert.True(MathUtil.Angle(place.Rotation, o.Transform.Rotation) < 0.01f, name + " turned as its place");
    }

    [Fact]
    public void TheRoomsSwapPlacesFromVisitToVisit()
    {
        var arrangements = new HashSet<string>();
        // Fixed seeds make the outcome repeatable. The set keeps each label once, so a count of 2
        // means the first room stood on both sides of x = 0 at some point in the 16 rounds.
        for (int seed = 1; seed <= 16; seed++)
        {
            Engine.Reset();
            EngineRandom.Seed(seed);
            Load("SafeHouse");
            SafeHouse house = SceneObject.FindObjectOfType<SafeHouse>();
            Frames(1);
            arrangements.Add(house.rooms[0].Position.X < 0f ? "west" : "east");
        }
        Assert.Equal(2, arrangements.Count);
    }

    [Fact]
    public void MissingOptionalPiecesAreLeftOutAndPlacesAreFoundByName()
    {
        SceneObject result = SceneObject.CreateTemplate("Board");
        SceneObject cabinet = SceneObject.CreateTemplate("Cabinet");
        SceneObject locker = SceneObject.CreateTemplate("Locker");
        var resultPos = new SceneObject("ResultHere");
        resultPos.Transform.Position = new Vector3(0f, 0f, 5f);
        // The cabinet's place exists under the name the house looks for. No object named
        // SafeHouse.LockerPlace is created, so the locker has a template but nowhere to go.
        var cabinetPos = new SceneObject(SafeHouse.CabinetPlace);
        cabinetPos.Transform.SetPositionAndRotation(new Vector3(-3f, 0f, 1f), MathUtil.Euler(0f, 90f, 0f));
        var posts = new Transform[3];
        var rooms = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            posts[i] = new SceneObject("Post" + i).Transform;
            posts[i].Position = new Vector3(i * 10f, 0f, 20f);
            rooms[i] = new SceneObject("Room" + i).Transform;
        }

        var o = new SceneObject("House");
        // Inactive while its fields are filled, so that the house becomes active only once posts,
        // rooms and templates are all assigned.
        o.SetActive(false);
        SafeHouse house = o.AddComponent<SafeHouse>();
        house.roomPosts = posts;
        house.rooms = rooms;
        house.result = result;
        house.resultPos = resultPos.Transform;
        house.gunCabinet = cabinet;
        house.clothLocker = locker;
        o.SetActive(true);
        Frames(1);

        Assert.NotNull(SceneObject.Find("Board(Clone)"));
        AssertPlaced("Cabinet(Clone)", cabinetPos.Transform);
        Assert.Null(SceneObject.Find("Locker(Clone)"));
        Assert.Null(house.clothLockerPos);
        // Which room gets which post may vary, so the values are sorted first. Posts stand at x =
        // 0, 10 and 20; two rooms sharing a post would give something like 0, 0, 20.
        var xs = new List<float>();
        foreach (Transform r in rooms) xs.Add(r.Position.X);
        xs.Sort();
        Assert.Equal(new[] { 0f, 10f, 20f }, xs);
        Assert.Empty(errors);
    }
}
