using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// On a module template's root: the template's own baked light maps and which renderer uses which. When a
/// copy is created it adds the light maps the scene does not have yet to the scene's list (each texture once,
/// however many copies are made) and points its renderers at their entries.
/// </summary>
public class ModuleLightmapData : Component
{
    public RendererInfo[] m_RendererInfo = Array.Empty<RendererInfo>();
    public Texture2D[] m_Lightmaps = Array.Empty<Texture2D>();
    /// <summary>Whether the light map looked at last was already in the scene's list.</summary>
    public bool existsAlready;
    /// <summary>How many light maps this copy added to the scene.</summary>
    public int counter;
    /// <summary>For each of <see cref="m_Lightmaps"/>, its index in the scene's light-map list.</summary>
    public int[] lightmapArrayOffsetIndex = Array.Empty<int>();

    protected override void Awake()
    {
        if (m_RendererInfo == null || m_RendererInfo.Length == 0) return;
        Texture2D[] own = m_Lightmaps ?? Array.Empty<Texture2D>();
        List<Texture2D> scene = LightmapSettings.lightmaps;
        int sceneCount = scene.Count;
        var prepared = new List<Texture2D>();

        lightmapArrayOffsetIndex = new int[own.Length];
        for (int i = 0; i < own.Length; i++)
        {
            existsAlready = false;
            for (int j = 0; j < sceneCount; j++)
            {
                if (ReferenceEquals(scene[j], own[i]))
                {
                    lightmapArrayOffsetIndex[i] = j;
                    existsAlready = true;
                }
            }
            if (!existsAlready)
            {
                lightmapArrayOffsetIndex[i] = sceneCount + counter;
                prepared.Add(own[i]);
                counter++;
            }
        }

        for (int i = 0; i < m_RendererInfo.Length; i++)
        {
            RendererInfo info = m_RendererInfo[i];
            if (info == null) continue;
            MeshRenderer r = OwnRenderer(info.renderer);
            if (r == null)
            {
                Log.Warning("ModuleLightmapData on " + Name + ": renderer " + i + " is not part of this module");
                continue;
            }
            if ((uint)info.lightmapIndex >= (uint)lightmapArrayOffsetIndex.Length)
            {
                Log.Warning("ModuleLightmapData on " + Name + ": " + r.Name + " uses light map " + info.lightmapIndex + " of " + own.Length);
                continue;
            }
            r.lightmapIndex = lightmapArrayOffsetIndex[info.lightmapIndex];
            r.lightmapScaleOffset = info.lightmapOffsetScale;
        }

        scene.AddRange(prepared);
    }

    /// <summary>
    /// The renderer of this copy that stands where <paramref name="recorded"/> stands in the module it was
    /// recorded on. The renderer table is shared by every copy of a template, so a recorded renderer outside
    /// this object is found again by its path below the object whose data shares this table.
    /// </summary>
    MeshRenderer OwnRenderer(MeshRenderer recorded)
    {
        if (recorded == null) return null;
        if (recorded.Transform.IsChildOf(Transform)) return recorded;

        Transform origin = null;
        for (Transform t = recorded.Transform; t != null; t = t.Parent)
        {
            ModuleLightmapData data = t.SceneObject.GetComponent<ModuleLightmapData>();
            if (data != null && ReferenceEquals(data.m_RendererInfo, m_RendererInfo))
            {
                origin = t;
                break;
            }
        }
        if (origin == null) return null;

        var path = new List<int>();
        for (Transform t = recorded.Transform; t != origin; t = t.Parent) path.Add(t.GetSiblingIndex());
        Transform here = Transform;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= here.ChildCount) return null;
            here = here.GetChild(path[i]);
        }
        if (here.Name != recorded.Name) return null;
        int nth = IndexAmongRenderers(recorded);
        var candidates = here.SceneObject.GetComponents<MeshRenderer>();
        return nth < candidates.Count ? candidates[nth] : null;
    }

    static int IndexAmongRenderers(MeshRenderer r)
    {
        var all = r.SceneObject.GetComponents<MeshRenderer>();
        int index = all.IndexOf(r);
        return index < 0 ? 0 : index;
    }
}
