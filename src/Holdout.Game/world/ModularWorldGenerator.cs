using System.Collections;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Assembles a level from module templates when its scene starts: a start module at the generator's place,
/// then, iteration by iteration, a module on every open exit until the level's end module (tagged "Finish")
/// is placed. Every choice is drawn from <see cref="RandomSeed"/>, seeded from the day, so a day always gives
/// the same layout. Overlaps are settled by the modules themselves when they first run (see <see cref="Module"/>);
/// then every exit that leads nowhere is closed with a barrier. Afterwards it builds the navigation mesh, lets
/// loose props settle, clears parked cars off the route to the finish, merges meshes that share a material and raises
/// <see cref="isDone"/>.
/// </summary>
public class ModularWorldGenerator : Component
{
    /// <summary>The module of this level tagged "Finish", once placed.</summary>
    public static Transform finish;
    /// <summary>False while a level is being built; the HUD and the props wait for it.</summary>
    public static bool isDone = true;

    /// <summary>When set, an exit facing +z also counts as facing back to the start.</summary>
    public bool canSwitchDirection = true;
    /// <summary>Ordinary modules that continue the level.</summary>
    public SceneObject[] Modules = Array.Empty<SceneObject>();
    /// <summary>Modules that close an exit.</summary>
    public SceneObject[] DeadEndModules = Array.Empty<SceneObject>();
    /// <summary>Candidates for the first module.</summary>
    public SceneObject[] StartModule = Array.Empty<SceneObject>();
    /// <summary>Candidates for the level's end.</summary>
    public SceneObject[] EndModule = Array.Empty<SceneObject>();
    /// <summary>An editor-only day override; the game has no editor, so it is never applied.</summary>
    public int overrideDays = -1;
    /// <summary>Growth iterations; raised by the assembly while it still looks for a place for the end module.</summary>
    public int Iterations = 5;
    public bool endModuleSpawned;
    public NavMeshSurface navMeshBuilder;
    /// <summary>The level's root, "Level".</summary>
    public SceneObject root;
    /// <summary>Materials whose meshes are merged into one mesh each once the level is built.</summary>
    public Material[] matsToBatch = Array.Empty<Material>();
    /// <summary>
    /// Put across every exit of the kept modules that leads nowhere once the modules have settled their overlaps
    /// (laid out with the exit at its origin, facing +Z); none leaves such exits open.
    /// </summary>
    public SceneObject exitBarrier;
    /// <summary>The chance (a draw of the cosmetic random source) that the level gets its steam and its falling dust.</summary>
    public float effectChance = 0.5f;

    public const string FinishTag = "Finish";
    public const string PlayerTag = "Player";
    const int RetryBudget = 25;
    const int SettleSteps = 5000;
    const float SettleStep = 0.05f;
    const float RouteRadius = 0.35f;
    const float PlayerSampleDistance = 9f;
    const float FinishSampleDistance = 100f;
    /// <summary>How far from the floor of an exit's trigger the navigation mesh may lie for the exit to count as reachable.</summary>
    const float ExitSampleDistance = 1.5f;

    readonly List<ModuleConnector> matching = new();
    readonly StringBuilder searchText = new();
    readonly RaycastHit[] routeHits = new RaycastHit[64];
    SceneObject steamBurst;
    SceneObject shakeAndDust;
    bool switchedPhysicsOff;

    protected override void Awake()
    {
        isDone = false;
    }

    protected override void Start()
    {
        StartSequence(Assemble());
    }

    protected override void OnDisable()
    {
        // A build cut short must not leave the world without physics.
        if (switchedPhysicsOff)
        {
            Physics.AutoSimulation = true;
            switchedPhysicsOff = false;
        }
    }

    protected override void OnDestroy()
    {
        isDone = true;
    }

    IEnumerator Assemble()
    {
        LevelBuildStats.Reset();
        LevelBuildStats.day = PlayerData.day;
        Stopwatch phase = Stopwatch.StartNew();
        double work = 0;

        // Step 0: the whole layout, in this frame.
        navMeshBuilder = GetComponent<NavMeshSurface>() ?? navMeshBuilder;
        steamBurst = Assets.Load(LevelEffects.SteamPath);
        shakeAndDust = Assets.Load(LevelEffects.ShakeDustPath);
        Water.waterLevel = -9999f;
        RandomSeed.seed = PlayerData.day * 2 + 1;
        Module.buildings?.Clear();
        finish = null;
        root = new SceneObject("Level");
        PlaceModules();
        LevelBuildStats.buildMs.assembly = phase.Elapsed.TotalMilliseconds;
        work += LevelBuildStats.buildMs.assembly;
        yield return null;

        // Step 1: the modules have settled their overlaps; exits that lead nowhere closed, navigation, the
        // cosmetic effects, the level under its root, physics by hand.
        phase.Restart();
        CloseOpenExits();
        if (navMeshBuilder != null)
        {
            FitNavigationArea();
            navMeshBuilder.BuildNavMesh();
        }
        else Log.Warning("No navigation mesh builder on " + Name + "; the level has no navigation mesh");
        LevelBuildStats.buildMs.navmesh = phase.Elapsed.TotalMilliseconds;
        if (EngineRandom.Value >= 1f - effectChance)
        {
            AddEffect(shakeAndDust, ModuleTags.ShakeDust);
            AddEffect(steamBurst, ModuleTags.SteamBurst);
        }
        MoveModulesUnderRoot();
        Physics.AutoSimulation = false;
        switchedPhysicsOff = true;
        work += phase.Elapsed.TotalMilliseconds;
        yield return null;

        // Step 2.
        yield return null;

        // Step 3: loose props come to rest.
        phase.Restart();
        LevelBuildStats.stepsToRest = -1;
        for (int i = 0; i < SettleSteps; i++)
        {
            Physics.World.Simulate(SettleStep);
            if (LevelBuildStats.stepsToRest < 0 && Physics.World.AwakeBodyCount == 0) LevelBuildStats.stepsToRest = i + 1;
        }
        LevelBuildStats.buildMs.settle = phase.Elapsed.TotalMilliseconds;
        work += LevelBuildStats.buildMs.settle;
        yield return null;

        // Step 4.
        yield return null;

        // Step 5: physics back on, parked cars off the route.
        phase.Restart();
        Physics.AutoSimulation = true;
        switchedPhysicsOff = false;
        ClearRoute();
        LevelBuildStats.buildMs.route = phase.Elapsed.TotalMilliseconds;
        work += LevelBuildStats.buildMs.route;
        yield return null;

        // Step 6: one mesh per listed material.
        phase.Restart();
        MergeByMaterial();
        isDone = true;
        if (root != null && !root.IsDestroyed)
        {
            root.SetActive(true);
            // The rest of the still scenery goes to the engine's static batching.
            StaticBatching.Combine(root);
        }
        LevelBuildStats.buildMs.merge = phase.Elapsed.TotalMilliseconds;
        work += LevelBuildStats.buildMs.merge;
        LevelBuildStats.buildMs.total = work;
        LevelBuildStats.complete = true;
        Log.Info("Level built for day " + LevelBuildStats.day + ": " + LevelBuildStats.modulesPlaced + " modules placed, "
            + LevelBuildStats.modulesRegistered + " kept, finish " + (LevelBuildStats.finishPlaced ? "placed" : "missing")
            + ", " + work.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>The start module and every growth iteration, drawing from the level's random source in a fixed order.</summary>
    void PlaceModules()
    {
        var pending = new List<ModuleConnector>();
        float startDraw = RandomSeed.value;
        SceneObject startTemplate = StartModule != null && StartModule.Length > 0 ? StartModule[(int)(startDraw * StartModule.Length)] : null;
        string lastModuleName = "";
        if (startTemplate == null)
        {
            Log.Error("No start module on " + Name + "; the level stays empty");
        }
        else
        {
            SceneObject start = SceneObject.Instantiate(startTemplate, Transform.Position, Transform.Rotation);
            LevelBuildStats.modulesPlaced++;
            lastModuleName = start.Name;
            NoteFinish(start);
            Module startModule = start.GetComponent<Module>();
            if (startModule == null)
            {
                Log.Error("The start module " + start.Name + " has no Module");
            }
            else
            {
                startModule.id = 0;
                pending.AddRange(startModule.GetExits(99999f));
            }
        }

        bool goLeft = RandomSeed.value < 0.5f;
        endModuleSpawned = false;
        int retries = RetryBudget;
        var newExits = new List<ModuleConnector>();

        for (int i = 0; i < Iterations; i++)
        {
            newExits.Clear();
            bool placedRegular = false;
            for (int e = 0; e < pending.Count; e++)
            {
                ModuleConnector oldExit = pending[e];
                string tagToMatch = GetRandom(oldExit.Tags, oldExit.Tag, lastModuleName);
                bool facingToStart = IsFacingToStart(oldExit, goLeft);

                SceneObject candidate;
                string label;
                bool deadEnd = endModuleSpawned || (pending.Count >= 2 && (facingToStart || placedRegular || i >= Iterations - 1));
                if (deadEnd)
                {
                    candidate = GetRandomWithTag(DeadEndModules, tagToMatch, lastModuleName);
                    label = " in Dead Ends";
                }
                else
                {
                    candidate = GetRandomWithTag(Modules, tagToMatch, lastModuleName);
                    label = " in Modules";
                    placedRegular = true;
                }
                if (!endModuleSpawned && (retries < RetryBudget || i >= Iterations - 2))
                {
                    label += " in Ends";
                    Log.Warning("Finding Finish Module with tag " + tagToMatch);
                    SceneObject end = GetRandomWithTag(EndModule, tagToMatch, lastModuleName);
                    if (end != null)
                    {
                        candidate = end;
                        endModuleSpawned = true;
                    }
                }
                if (candidate == null)
                {
                    Log.Error("No Module Match " + tagToMatch + label);
                    continue;
                }

                Module newModule = Attach(candidate, oldExit, i + 1, out ModuleConnector[] exits, out ModuleConnector exitToMatch);
                if (newModule == null) continue;
                LevelBuildStats.modulesPlaced++;
                NoteFinish(newModule.SceneObject);
                lastModuleName = newModule.Name;
                AddOtherExits(exits, exitToMatch, newExits);

                // Turn-back correction: a level that would grow only back towards its start tries the other ways in.
                if (newExits.Count == 1 && IsFacingToStart(newExits[0], goLeft) && matching.Count > 0)
                {
                    for (int m = 0; m < matching.Count; m++)
                    {
                        exitToMatch = matching[m];
                        MatchExits(oldExit, exitToMatch);
                        newExits.Clear();
                        AddOtherExits(exits, exitToMatch, newExits);
                        if (newExits.Count == 1 && !IsFacingToStart(newExits[0], goLeft)) break;
                    }
                }
            }
            pending.Clear();
            pending.AddRange(newExits);

            if (i >= Iterations - 1 && retries > 0 && !endModuleSpawned)
            {
                Iterations++;
                retries--;
            }
        }
    }

    /// <summary>
    /// Creates a module from <paramref name="candidate"/> with the given id and joins it to <paramref name="oldExit"/>
    /// through one of its exits that accepts the old module (a seeded draw among them). Returns none, leaving the
    /// object where it was created, when the template has no <see cref="Module"/>.
    /// </summary>
    Module Attach(SceneObject candidate, ModuleConnector oldExit, int id, out ModuleConnector[] exits, out ModuleConnector exitToMatch)
    {
        exits = null;
        exitToMatch = null;
        SceneObject placed = SceneObject.Instantiate(candidate);
        Module newModule = placed.GetComponent<Module>();
        if (newModule == null)
        {
            LevelBuildStats.modulesPlaced++;
            NoteFinish(placed);
            Log.Error("The module " + placed.Name + " has no Module; its exits stay unused");
            return null;
        }
        newModule.id = id;

        exits = newModule.GetExits(0f);
        Transform oldParent = oldExit.Transform.Parent;
        Module oldModule = oldParent != null ? oldParent.SceneObject.GetComponent<Module>() : null;
        CollectMatchingExits(oldModule, oldParent, exits, matching, searchText);

        exitToMatch = GetRandom(matching, searchText + " in " + (oldParent != null ? oldParent.Name : "") + " for " + placed.Name, placed.Name);
        MatchExits(oldExit, exitToMatch);
        return newModule;
    }

    /// <summary>
    /// The new module's exits that accept one of the old module's tags, once per equal pair of tags, and the
    /// text that tells what was searched.
    /// </summary>
    static void CollectMatchingExits(Module oldModule, Transform oldParent, ModuleConnector[] exits, List<ModuleConnector> matching, StringBuilder text)
    {
        matching.Clear();
        text.Clear();
        text.Append(oldParent != null ? oldParent.Name : "").Append(':');
        if (oldModule == null)
        {
            Log.Error("The exit's parent " + (oldParent != null ? oldParent.Name : "(none)") + " has no Module");
            return;
        }
        string[] oldTags = oldModule.Tags ?? Array.Empty<string>();
        for (int t = 0; t < oldTags.Length; t++)
        {
            string tag = oldTags[t];
            text.Append("\nFinding tag ").Append(tag).Append(" in\n");
            for (int x = 0; x < exits.Length; x++)
            {
                string[] exitTags = exits[x].Tags ?? Array.Empty<string>();
                for (int u = 0; u < exitTags.Length; u++)
                {
                    text.Append(exitTags[u]).Append(", ");
                    if (tag == exitTags[u]) matching.Add(exits[x]);
                }
            }
            if (matching.Count == 0) Log.Info(text.ToString());
        }
    }

    static void AddOtherExits(ModuleConnector[] exits, ModuleConnector used, List<ModuleConnector> into)
    {
        for (int x = 0; x < exits.Length; x++)
        {
            if (exits[x] != used) into.Add(exits[x]);
        }
    }

    static void NoteFinish(SceneObject placed)
    {
        if (!placed.CompareTag(FinishTag)) return;
        finish = placed.Transform;
        LevelBuildStats.finishPlaced = true;
    }

    /// <summary>Every exit of the kept modules that no other kept module's exit meets gets a barrier and is an exit no more.</summary>
    void CloseOpenExits()
    {
        var open = new List<ModuleConnector>();
        OpenExits.Find(Module.buildings, open);
        for (int i = 0; i < open.Count; i++)
        {
            ModuleConnector exit = open[i];
            if (exitBarrier == null)
            {
                Log.Warning("The exit " + exit.Name + " of " + exit.Transform.Parent.Name + " leads nowhere and there is no barrier to close it");
                continue;
            }
            Transform t = exit.Transform;
            SceneObject.Instantiate(exitBarrier, t.Position, t.Rotation, t.Parent);
            exit.SceneObject.SetActive(false);
            LevelBuildStats.exitsClosed++;
        }
        if (LevelBuildStats.exitsClosed > 0) Log.Info("Closed " + LevelBuildStats.exitsClosed + " exits that lead nowhere");
    }

    /// <summary>Sizes the navigation box to the placed modules (plus a margin), however far the level grew.</summary>
    void FitNavigationArea()
    {
        bool any = false;
        Bounds area = default;
        foreach (Module m in SceneObject.FindObjectsOfType<Module>())
        {
            foreach (MeshRenderer r in m.GetComponentsInChildren<MeshRenderer>())
            {
                Bounds b = r.WorldBounds;
                if (!any) area = b;
                else area.Encapsulate(b);
                any = true;
            }
        }
        if (!any) return;
        Vector3 size = area.size + new Vector3(4f, 0f, 4f);
        size.Y = MathF.Max(size.Y + 4f, 20f);
        navMeshBuilder.center = area.center - navMeshBuilder.Transform.Position;
        navMeshBuilder.size = size;
    }

    /// <summary>The element at floor(value × length) of the level's random source; none (with two errors) when empty.</summary>
    public static T GetRandom<T>(IReadOnlyList<T> array, string lastTag, string lastModuleName)
    {
        if (array == null || array.Count == 0)
        {
            Log.Error("Day " + PlayerData.day);
            Log.Error("Empty Array " + lastTag + " in " + lastModuleName);
            return default;
        }
        int index = (int)(RandomSeed.value * array.Count);
        if (index >= array.Count) index = array.Count - 1;
        return array[index];
    }

    /// <summary>A random template among those whose tags hold <paramref name="tagToMatch"/>, in their order.</summary>
    public static SceneObject GetRandomWithTag(SceneObject[] modules, string tagToMatch, string lastModuleName)
    {
        var names = new StringBuilder();
        names.Append(tagToMatch).Append(" : ");
        var filtered = new List<SceneObject>();
        if (modules != null)
        {
            for (int i = 0; i < modules.Length; i++)
            {
                SceneObject template = modules[i];
                if (template == null) continue;
                names.Append(template.Name).Append(", ");
                Module module = template.GetComponent<Module>();
                if (module != null && module.Tags != null && Array.IndexOf(module.Tags, tagToMatch) >= 0) filtered.Add(template);
            }
        }
        Log.Info(names.ToString());
        return GetRandom(filtered, tagToMatch, lastModuleName);
    }

    /// <summary>Degrees from the world's forward axis to <paramref name="vector"/>, negative to the left (x below 0).</summary>
    public static float Azimuth(Vector3 vector)
    {
        float sign = vector.X >= 0f ? 1f : -1f;
        return MathUtil.Angle(Vector3.UnitZ, vector) * sign;
    }

    /// <summary>Whether the exit points back the way the level came from, for a level that grows to the given side.</summary>
    public bool IsFacingToStart(ModuleConnector con, bool goLeft)
    {
        Vector3 f = con.Transform.Forward;
        if (canSwitchDirection && f.Z > 0.5f) return true;
        return goLeft ? f.X > 0.5f : f.X < -0.5f;
    }

    /// <summary>Turns and moves the new exit's module so that <paramref name="newExit"/> stands on <paramref name="oldExit"/>, facing it.</summary>
    public void MatchExits(ModuleConnector oldExit, ModuleConnector newExit)
    {
        if (newExit == null)
        {
            Log.Error("Day " + PlayerData.day);
            Log.Error("No Exit");
            return;
        }
        Transform module = newExit.Transform.Parent;
        if (module == null)
        {
            Log.Error("The exit " + newExit.Name + " is not on a module");
            return;
        }
        float a = Azimuth(-oldExit.Transform.Forward);
        float b = Azimuth(newExit.Transform.Forward);
        module.RotateAround(newExit.Transform.Position, Vector3.UnitY, a - b);
        module.Position += oldExit.Transform.Position - newExit.Transform.Position;
    }

    /// <summary>
    /// Called whenever the player reaches another module: shows the modules within 3 ids of it and starts
    /// spawning in those within 2.
    /// </summary>
    public static void UpdateCurrentID(int currentID)
    {
        List<Transform> registry = Module.buildings;
        if (registry == null) return;
        for (int i = 0; i < registry.Count; i++)
        {
            Transform t = registry[i];
            if (t == null || t.SceneObject.IsDestroyed) continue;
            Module module = t.SceneObject.GetComponent<Module>();
            if (module == null) continue;
            int distance = Math.Abs(module.id - currentID);
            if (distance > 3) continue;
            module.Show();
            if (distance <= 2) module.SpawnZombies();
        }
    }

    /// <summary>One effect as the child of a random object with the tag, when both exist.</summary>
    static void AddEffect(SceneObject template, string tag)
    {
        if (template == null) return;
        List<SceneObject> places = SceneObject.FindGameObjectsWithTag(tag);
        if (places.Count == 0) return;
        SceneObject place = places[EngineRandom.Range(0, places.Count)];
        SceneObject effect = SceneObject.Instantiate(template, place.Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
    }

    void MoveModulesUnderRoot()
    {
        List<Transform> registry = Module.buildings;
        if (registry == null) return;
        var distinct = new HashSet<Transform>();
        for (int i = 0; i < registry.Count; i++)
        {
            Transform t = registry[i];
            if (t == null || t.SceneObject.IsDestroyed) continue;
            distinct.Add(t);
            t.SetParent(root.Transform, true);
        }
        LevelBuildStats.modulesRegistered = distinct.Count;
    }

    /// <summary>Deactivates the parked cars that stand on the walking route from the player to the finish.</summary>
    void ClearRoute()
    {
        NavMesh nav = NavMesh.Active;
        if (nav == null)
        {
            Log.Warning("No navigation mesh; the route to the finish is not cleared");
            return;
        }
        SceneObject player = SceneObject.FindWithTag(PlayerTag);
        if (player == null)
        {
            Log.Warning("No player in the scene; the route to the finish is not cleared");
            return;
        }
        if (!nav.SamplePosition(player.Transform.Position, PlayerSampleDistance, out NavMeshHit from))
        {
            Log.Warning("The player is off the navigation mesh; the route to the finish is not cleared");
            return;
        }
        if (finish == null || finish.SceneObject.IsDestroyed)
        {
            Log.Warning("No finish in this level; the route to the finish is not cleared");
            return;
        }
        Log.Info("Finish " + finish.SceneObject.Name);
        RecordWaysOut(nav, from.position);
        ModuleConnector finishExit = finish.SceneObject.GetComponentInChildren<ModuleConnector>();
        if (finishExit == null)
        {
            Log.Warning("The finish " + finish.SceneObject.Name + " has no active exit; the route is not cleared");
            return;
        }
        if (!nav.SamplePosition(finishExit.Transform.Position, FinishSampleDistance, out NavMeshHit to))
        {
            Log.Warning("The finish is off the navigation mesh; the route is not cleared");
            return;
        }
        var path = new NavMeshPath();
        if (!nav.CalculatePath(from.position, to.position, path) || path.cornerCount < 2)
        {
            Log.Warning("No path to the finish; the route is not cleared");
            return;
        }
        int cleared = 0;
        for (int k = 1; k < path.cornerCount; k++) cleared += ClearLeg(path.corners[k - 1], path.corners[k]);
        if (cleared > 0) Log.Info("Cleared " + cleared + " cars off the route to the finish");
    }

    /// <summary>
    /// Notes for the run report whether the navigation mesh leads from the player all the way to the finish's
    /// ordinary way out, and to its way down to the sewer.
    /// </summary>
    void RecordWaysOut(NavMesh nav, Vector3 from)
    {
        bool anyOrdinary = false;
        foreach (LoadNewLevel exit in finish.SceneObject.GetComponentsInChildren<LoadNewLevel>())
        {
            bool reachable = Reachable(nav, from, exit);
            if (exit.levelToLoad == LoadNewLevel.OrdinaryExit)
            {
                anyOrdinary = true;
                LevelBuildStats.pathToFinish |= reachable;
            }
            else LevelBuildStats.pathToSewer |= reachable;
        }
        if (!anyOrdinary) Log.Warning("The finish " + finish.SceneObject.Name + " has no ordinary way out");
    }

    /// <summary>Whether a complete path on the navigation mesh leads from <paramref name="from"/> to the floor of the exit's trigger.</summary>
    static bool Reachable(NavMesh nav, Vector3 from, LoadNewLevel exit)
    {
        BoxCollider box = exit.GetComponent<BoxCollider>();
        Bounds trigger = box != null ? box.WorldBounds : new Bounds(exit.Transform.Position, Vector3.Zero);
        var floor = new Vector3(trigger.center.X, trigger.Min.Y, trigger.center.Z);
        if (!nav.SamplePosition(floor, ExitSampleDistance, out NavMeshHit to)) return false;
        var path = new NavMeshPath();
        return nav.CalculatePath(from, to.position, path) && path.status == NavMeshPathStatus.Complete;
    }

    /// <summary>
    /// Sweeps a ball of radius 0.35 from 1 unit above <paramref name="from"/> along the leg to <paramref name="to"/>
    /// against every layer, triggers left out, and deactivates every car it touches. Returns how many it deactivated.
    /// </summary>
    int ClearLeg(Vector3 from, Vector3 to)
    {
        Vector3 leg = to - from;
        float length = leg.Length();
        if (!(length > 1e-6f)) return 0;
        Vector3 direction = leg / length;
        Vector3 start = from + Vector3.UnitY;
        int cleared = 0;
        float travelled = 0f;
        // A full buffer means there may be more hits: sweep on from the farthest one reported.
        for (int pass = 0; pass < 32 && travelled < length; pass++)
        {
            int n = Physics.SphereCastAll(start + direction * travelled, RouteRadius, direction, routeHits, length - travelled,
                Physics.AllLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                Collider hit = routeHits[i].collider;
                Car car = hit != null ? hit.SceneObject.GetComponentInParent<Car>() : null;
                if (car == null || !car.SceneObject.ActiveSelf) continue;
                car.SceneObject.SetActive(false);
                cleared++;
            }
            if (n < routeHits.Length) break;
            travelled += MathF.Max(routeHits[n - 1].distance, 0.05f);
        }
        return cleared;
    }

    /// <summary>Each listed material's meshes under the level become one mesh on a new object named after it.</summary>
    void MergeByMaterial()
    {
        if (matsToBatch == null || root == null || root.IsDestroyed) return;
        int obstacle = Layers.NameToLayer("Obstacle");
        if (obstacle < 0) Log.Warning("No \"Obstacle\" layer; merged meshes stay on the default layer");
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        var same = new List<MeshRenderer>();
        for (int m = 0; m < matsToBatch.Length; m++)
        {
            Material material = matsToBatch[m];
            if (material == null) continue;
            same.Clear();
            for (int i = 0; i < all.Count; i++)
            {
                MeshRenderer r = all[i];
                if (r.material != material || r.mesh == null || !r.IsActiveAndEnabled) continue;
                // Movable props keep their own renderers, or a merged copy would stay behind when they move.
                if (r.excludeFromBatching || r.SceneObject.GetComponent<ExcludeFromBatching>() != null) continue;
                same.Add(r);
            }
            var merged = new SceneObject(material.Name);
            merged.Transform.Rotation = Quaternion.Identity;
            if (obstacle >= 0) merged.Layer = obstacle;
            StaticBatcher.Combine(same.ToArray(), merged);
        }
    }
}
