using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A light that flares up each time its object is shown and dies away within <see cref="duration"/> seconds.</summary>
public sealed class LightFlash : Component
{
    public Light flash;
    public float peakIntensity = 3f;
    public float duration = 0.06f;

    float left;

    protected override void OnEnable() => Flare();

    /// <summary>Flares the light up again now.</summary>
    public void Flare()
    {
        left = duration;
        if (flash == null) return;
        flash.Enabled = true;
        flash.intensity = peakIntensity;
    }

    protected override void Update()
    {
        if (flash == null || !flash.Enabled) return;
        left -= Time.DeltaTime;
        flash.intensity = peakIntensity * MathUtil.Clamp01(left / duration);
        if (left <= 0f) flash.Enabled = false;
    }
}
