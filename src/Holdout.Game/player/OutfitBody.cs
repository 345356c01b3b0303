using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The body object of one outfit: its pieces hang on the bones of the player's skeleton, so showing and hiding
/// this object shows and hides them with it.
/// </summary>
public sealed class OutfitBody : Component
{
    public readonly List<MeshRenderer> pieces = new();

    protected override void OnEnable() => SetPiecesShown(true);

    protected override void OnDisable() => SetPiecesShown(false);

    void SetPiecesShown(bool shown)
    {
        for (int i = 0; i < pieces.Count; i++) pieces[i]?.SceneObject.SetActive(shown);
    }
}
