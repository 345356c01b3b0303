using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A notice on the HUD while the last save could not be written: "Progress could not be saved" and why. It stays
/// up until a save succeeds. Checked every frame; the text is only rebuilt when the reason changes.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The panel shown with the notice.</summary>
    public SceneObject panel;
    public Text label;

    string shown;

    protected override void Start() => Show(SaveStatus.Problem);

    protected override void Update()
    {
        string problem = SaveStatus.Problem;
        if (!ReferenceEquals(problem, shown)) Show(problem);
    }

    void Show(string problem)
    {
        shown = problem;
        if (label != null) label.text = SaveStatus.Notice;
        panel?.SetActive(problem != null);
    }
}
