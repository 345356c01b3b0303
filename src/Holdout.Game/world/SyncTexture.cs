using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A prop that borrows another renderer's material at the end of its first frame.</summary>
public class SyncTexture : Component
{
    /// <summary>The renderer whose material is borrowed.</summary>
    public MeshRenderer renderer;
    /// <summary>Which of the source's materials (renderers here carry one, so 0).</summary>
    public int matIndex;
    /// <summary>Which material slot of this renderer takes it; 0 or less is the first (and only) one.</summary>
    public int targetMatIndex = -1;

    protected override void Start()
    {
        StartSequence(Borrow());
    }

    IEnumerator Borrow()
    {
        yield return WaitForEndOfFrame.Instance;
        Apply();
    }

    /// <summary>Takes the source's material now.</summary>
    public void Apply()
    {
        MeshRenderer own = GetComponent<MeshRenderer>();
        if (own == null)
        {
            Log.Warning("SyncTexture on " + Name + " has no renderer to give the material to");
            return;
        }
        if (renderer == null)
        {
            Log.Warning("SyncTexture on " + Name + " has no source renderer");
            return;
        }
        if (matIndex != 0)
        {
            Log.Warning("SyncTexture on " + Name + ": the source " + renderer.Name + " has no material " + matIndex);
            return;
        }
        if (targetMatIndex > 0)
        {
            Log.Warning("SyncTexture on " + Name + ": a renderer has one material, so there is no slot " + targetMatIndex);
            return;
        }
        own.material = renderer.material;
    }
}
