namespace Holdout.Platform;

/// <summary>Layer numbers 0..31 and their names; masks are bit sets of layers.</summary>
public static class Layers
{
    /// <summary>The layer that default ray and sphere casts pass through ("Ignore Raycast").</summary>
    public const int IgnoreRaycast = 2;

    static readonly string[] names = new string[32];

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public static void SetName(int layer, string name)
    {
        if (layer is >= 0 and < 32) names[layer] = name;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>The number of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
        {
            if (names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The mask of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
