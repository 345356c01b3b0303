namespace Holdout.Platform;

/// <summary>
/// Templates and sprites by asset path ("Weapons/…", "Misc/GameManager", "Image/Icon/Skills/…"), filled by the
/// game's content at start-up. Only registered paths resolve: nothing is ever read from disk by path.
/// </summary>
public static class Assets
{
    static readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<Sprite>> spriteBuilders = new(StringComparer.Ordinal);

    /// <summary>Registers a template built on first use.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => templateBuilders[path] = build;

    public static void RegisterTemplate(string path, SceneObject template) => templates[path] = template;

    public static void RegisterSprite(string path, Func<Sprite> build) => spriteBuilders[path] = build;

    public static void RegisterSprite(string path, Sprite sprite) => sprites[path] = sprite;

    public static bool Exists(string path) => path != null && (templates.ContainsKey(path) || templateBuilders.ContainsKey(path) || sprites.ContainsKey(path) || spriteBuilders.ContainsKey(path));

    /// <summary>The template at <paramref name="path"/>, or null (with a warning) when no such asset exists.</summary>
    public static SceneObject Load(string path)
    {
        if (path == null) return null;
        if (templates.TryGetValue(path, out SceneObject t)) return t;
        if (templateBuilders.TryGetValue(path, out var build))
        {
            try { t = build(); }
            catch (Exception e) { Log.Exception(e, "building asset " + path); }
            if (t != null) templates[path] = t;
            return t;
        }
        Log.Warning("Asset not found: " + path);
        return null;
    }

    /// <summary>The sprite at <paramref name="path"/>, or null (with a warning).</summary>
    public static Sprite LoadSprite(string path)
    {
        if (path == null) return null;
        if (sprites.TryGetValue(path, out Sprite s)) return s;
        if (spriteBuilders.TryGetValue(path, out var build))
        {
            try { s = build(); }
            catch (Exception e) { Log.Exception(e, "building sprite " + path); }
            if (s != null) sprites[path] = s;
            return s;
        }
        Log.Warning("Sprite not found: " + path);
        return null;
    }

    /// <summary>Every registered path under a folder ("Weapons/"), sorted.</summary>
    public static List<string> PathsUnder(string folder)
    {
        var list = new List<string>();
        foreach (string p in AllPaths())
        {
            if (p.StartsWith(folder, StringComparison.Ordinal)) list.Add(p);
        }
        return list;
    }

    /// <summary>Every registered path, sorted (ordinal).</summary>
    public static List<string> AllPaths()
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        set.UnionWith(templates.Keys);
        set.UnionWith(templateBuilders.Keys);
        set.UnionWith(sprites.Keys);
        set.UnionWith(spriteBuilders.Keys);
        return new List<string>(set);
    }

    public static void Clear()
    {
        templates.Clear();
        sprites.Clear();
        templateBuilders.Clear();
        spriteBuilders.Clear();
    }
}
