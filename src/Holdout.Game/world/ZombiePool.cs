using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The level's zombies, made once and recycled: on its first run the pool replaces each listed template by a hidden
/// copy of it. A zombie whose object is inactive is free to be brought into play; one that dies hides itself again
/// and so comes back. The number of copies caps the zombies in play.
/// </summary>
public class ZombiePool : Component
{
    /// <summary>The template the pool comes from when a level has none of its own.</summary>
    public const string TemplatePath = "Misc/GameManager";

    static ZombiePool _instance;

    public Zombie[] commonZombies = Array.Empty<Zombie>();
    public Zombie[] specialZombies = Array.Empty<Zombie>();
    bool made;

    /// <summary>The level's pool; a level without one gets it from "Misc/GameManager" on first request.</summary>
    public static ZombiePool instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = null;
            SceneObject template = Assets.Load(TemplatePath);
            if (template == null)
            {
                Log.Error("No " + TemplatePath + " template: the level has no zombies");
                return null;
            }
            SceneObject manager = SceneObject.Instantiate(template);
            _instance = manager.GetComponent<ZombiePool>();
            if (_instance == null) Log.Error(TemplatePath + " carries no ZombiePool: the level has no zombies");
            return _instance;
        }
    }

    /// <summary>Forgets the level's pool (a fresh game).</summary>
    public static void Forget() => _instance = null;

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void Start()
    {
        MakeCopies();
    }

    /// <summary>Every template, common first, replaced in its slot by a hidden copy.</summary>
    void MakeCopies()
    {
        if (made) return;
        made = true;
        Copy(commonZombies);
        Copy(specialZombies);
    }

    static void Copy(Zombie[] zombies)
    {
        if (zombies == null) return;
        for (int i = 0; i < zombies.Length; i++)
        {
            if (zombies[i] == null) continue;
            SceneObject copy = SceneObject.Instantiate(zombies[i].SceneObject);
            zombies[i] = copy.GetComponent<Zombie>();
            copy.SetActive(false);
        }
    }

    /// <summary>The first free zombie of the kind, in list order; none while every one is in play.</summary>
    public Zombie Get(Zombie.Tipe tipe)
    {
        Zombie[] zombies = tipe == Zombie.Tipe.special ? specialZombies : commonZombies;
        if (zombies == null) return null;
        for (int i = 0; i < zombies.Length; i++)
        {
            Zombie z = zombies[i];
            if (z != null && !z.IsDestroyed && !z.SceneObject.ActiveInHierarchy) return z;
        }
        return null;
    }

    /// <summary>How many common zombies are free.</summary>
    public int inactiveZombie
    {
        get
        {
            int free = 0;
            if (commonZombies == null) return 0;
            for (int i = 0; i < commonZombies.Length; i++)
            {
                Zombie z = commonZombies[i];
                if (z != null && !z.IsDestroyed && !z.SceneObject.ActiveInHierarchy) free++;
            }
            return free;
        }
    }
}
