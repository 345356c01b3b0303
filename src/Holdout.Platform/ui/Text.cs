namespace Holdout.Platform;

/// <summary>Text in an interface rectangle, sized in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
