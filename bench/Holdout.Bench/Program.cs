/*
 * Runs the benchmarks in table order, either all of them or those named on the command line,
 * ignoring case.
 */
using Holdout.Bench;

// Benchmarks of the game; each prints its own figures. Pass names to run only some.
var all = new (string name, Action run)[]
{
    ("startup", StartupBench.Run),
    ("save", SaveLoadBench.Run),
    ("navigation", NavigationBench.Run),
    ("physics", PhysicsBench.Run),
    ("level", LevelBench.Run),
    ("player", PlayerBench.Run),
    ("weapons", WeaponBench.Run),
    ("explosion", ExplosionBench.Run),
    ("animation", AnimationBench.Run),
    ("zombies", ZombieBench.Run),
    ("horde", HordeBench.Run),
    ("panels", PanelBench.Run),
    ("shop", ShopBench.Run),
    ("wardrobe", WardrobeBench.Run),
    ("framerate", FrameRateBench.Run),
    ("hordeview", HordeViewBench.Run),
};
var wanted = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
foreach (var (name, run) in all)
{
    // Without arguments the set is empty and nothing is skipped. Arguments only filter, so their
    // order does not change the running order.
    if (wanted.Count > 0 && !wanted.Contains(name)) continue;
    Console.WriteLine("== " + name);
    run();
}
