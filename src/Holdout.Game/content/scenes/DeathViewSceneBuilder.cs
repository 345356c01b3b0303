using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The debug view "DeathScreen": an ordinary level in which the player falls dead a second after play begins, so
/// the ragdoll, the death screen and (pressing its video button) the video break can be looked at.
/// </summary>
public static class DeathViewSceneBuilder
{
    public const string SceneName = "DeathScreen";

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build()
    {
        GeneratedLevel.City();
        new SceneObject("DeathView").AddComponent<DeathView>();
    }
}
