using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A full-screen overlay image that other screens darken; <see cref="FadeOut"/> resets it to clear black and shows it.</summary>
public sealed class ScreenFade : Component
{
    public static ScreenFade instance;

    public Image img;
    public Color c;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        c = Color.Black;
        img = GetComponent<Image>();
    }

    /// <summary>Makes the overlay fully transparent black and shows it.</summary>
    public void FadeOut()
    {
        img ??= GetComponent<Image>();
        if (img == null)
        {
            Log.Warning("ScreenFade on " + Name + " has no image");
            return;
        }
        img.color = new Color(0f, 0f, 0f, 0f);
        SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
