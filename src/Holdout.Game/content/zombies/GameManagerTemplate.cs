using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// "Misc/GameManager": the object a level takes its zombie pool from. The pool lists enough zombies for the
/// busiest stretch of a level (five modules spawning at once, a door's three, and a few still falling), in a
/// repeating mix of the looks: ordinary walkers, lean ones that may turn feral, and the odd one in riot armour.
/// </summary>
public static class GameManagerTemplate
{
    /// <summary>Common zombies in the pool: the most that can be in play at once.</summary>
    public const int CommonCount = 24;

    /// <summary>
    /// The order the pool hands zombies out in. A zombie may turn feral when it is the third, sixth, … to be set up
    /// (and only twice a run); the armoured one never can, so it stands where no zombie turns.
    /// </summary>
    static readonly ZombieLook[] Mix =
    {
        ZombieLook.Common1, ZombieLook.Common2, ZombieLook.Feral, ZombieLook.Common1, ZombieLook.Armored, ZombieLook.Common2,
    };

    public static void Register() => Assets.RegisterTemplate(ZombiePool.TemplatePath, Build);

    static SceneObject Build()
    {
        SceneObject manager = SceneObject.CreateTemplate("GameManager");
        ZombiePool pool = manager.AddComponent<ZombiePool>();
        pool.commonZombies = new Zombie[CommonCount];
        for (int i = 0; i < CommonCount; i++) pool.commonZombies[i] = ZombieTemplates.Template(Mix[i % Mix.Length]);
        pool.specialZombies = Array.Empty<Zombie>();
        return manager;
    }
}
