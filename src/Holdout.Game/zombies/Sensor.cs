using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A touch sensor: <see cref="hit"/> is true while something stays in its trigger; its hidden debug material shows red while hit, green otherwise.</summary>
public sealed class Sensor : Component
{
    public bool hit;
    public Material debugMaterial;

    static readonly Color Touched = new(1f, 0f, 0f);
    static readonly Color Free = new(0f, 1f, 0f);

    protected override void FixedUpdate()
    {
        // Cleared before the step's contacts, so it stays true only while something remains inside.
        hit = false;
        Show();
    }

    protected override void OnTriggerStay(Collider other)
    {
        hit = true;
        Show();
    }

    void Show()
    {
        if (debugMaterial != null) debugMaterial.color = hit ? Touched : Free;
    }
}
