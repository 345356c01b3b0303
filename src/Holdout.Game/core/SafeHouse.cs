using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Arranges a safe house when it starts: the rooms swap places at random, then the results panel, the gun
/// cabinet and the clothes locker are set up at their places, and the scene is marked as having no water.
/// </summary>
public sealed class SafeHouse : Component
{
    public const string CabinetPlace = "CabinetPos";
    public const string LockerPlace = "LockerPos";

    /// <summary>Candidate places for the rooms.</summary>
    public Transform[] roomPosts;
    /// <summary>The rooms; at least as many as there are posts.</summary>
    public Transform[] rooms;
    /// <summary>The results panel.</summary>
    public SceneObject result;
    public SceneObject gunCabinet;
    public SceneObject clothLocker;
    public Transform resultPos;
    public Transform gunCabinetPos;
    public Transform clothLockerPos;

    protected override void Start()
    {
        StartSequence(SetUp());
    }

    IEnumerator SetUp()
    {
        PlaceRooms();
        yield return WaitForEndOfFrame.Instance;

        if (result != null && resultPos != null) Place(result, resultPos);
        else Log.Warning("SafeHouse has no results panel or no place for it");

        if (gunCabinetPos == null) gunCabinetPos = SceneObject.Find(CabinetPlace)?.Transform;
        if (gunCabinet != null && gunCabinetPos != null) Place(gunCabinet, gunCabinetPos);

        if (clothLockerPos == null)
        {
            SceneObject place = SceneObject.Find(LockerPlace);
            if (place != null) clothLockerPos = place.Transform;
        }
        if (clothLocker != null && clothLockerPos != null) Place(clothLocker, clothLockerPos);

        Water.waterLevel = -999f;
    }

    void PlaceRooms()
    {
        if (roomPosts == null || roomPosts.Length == 0) return;
        int n = roomPosts.Length;
        for (int i = 0; i < n; i++)
        {
            int j = Math.Min((int)(EngineRandom.Value * n), n - 1);
            (roomPosts[i], roomPosts[j]) = (roomPosts[j], roomPosts[i]);
        }
        int roomCount = rooms?.Length ?? 0;
        if (roomCount < n) Log.Warning("SafeHouse has " + roomCount + " rooms for " + n + " places");
        for (int i = 0; i < n && i < roomCount; i++)
        {
            if (rooms[i] == null || roomPosts[i] == null) continue;
            rooms[i].SetPositionAndRotation(roomPosts[i].Position, roomPosts[i].Rotation);
        }
    }

    static void Place(SceneObject template, Transform place)
    {
        SceneObject copy = SceneObject.Instantiate(template, place.Position, place.Rotation);
        copy?.SetActive(true);
    }
}
