using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Zombies;

namespace Holdout.Tests.World;

/// <summary>The level's zombie pool for tests: a scene object listing small test zombies (copied on the pool's first run).</summary>
internal static class TestZombiePool
{
    public static ZombiePool Make(int common, int special = 0)
    {
        ZombiePool pool = new SceneObject("GameManager").AddComponent<ZombiePool>();
        pool.commonZombies = new Zombie[common];
        for (int i = 0; i < common; i++) pool.commonZombies[i] = ZombieTest.Pooled("Common" + i);
        pool.specialZombies = new Zombie[special];
        for (int i = 0; i < special; i++) pool.specialZombies[i] = ZombieTest.Pooled("Special" + i, z => z.tipe = Zombie.Tipe.special);
        return pool;
    }
}
