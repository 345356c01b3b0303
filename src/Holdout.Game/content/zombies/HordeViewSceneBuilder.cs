using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The debug scenes "HordeView:N" (N of 0, 10 or 20): the ordinary city level of the day with N zombies staged
/// in front of the player once it plays, for measuring frames with a horde in view.
/// </summary>
public static class HordeViewSceneBuilder
{
    public const string SceneName = "HordeView";
    public static readonly int[] Counts = { 0, 10, 20 };

    public static void Register()
    {
        foreach (int n in Counts) SceneManager.Register(SceneName + ":" + n, () => Build(n));
    }

    static void Build(int count)
    {
        GeneratedLevel.City();
        new SceneObject("HordeView").AddComponent<HordeView>().count = count;
    }
}
