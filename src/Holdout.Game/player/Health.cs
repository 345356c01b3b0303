using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Hit points of the player or of a zombie. They start full when the component first runs, unless someone set them
/// before (the player's set-up carries the health over from the last scene), whatever order the components run in.
/// </summary>
public sealed class Health : Component
{
    public float maxHealth = 100f;
    /// <summary>Runs after every change made by <see cref="Increase"/> or <see cref="Decrease"/>.</summary>
    public Action callBack;

    float value;
    bool assigned;

    public float health
    {
        get => value;
        set
        {
            this.value = value;
            assigned = true;
        }
    }

    public bool dead => value <= 0f;

    public bool criticalHealth => value / maxHealth <= 0.25f;

    protected override void Start()
    {
        if (!assigned) health = maxHealth;
    }

    public void Increase(float amount)
    {
        value = MathF.Min(maxHealth, value + amount);
        callBack?.Invoke();
    }

    public void Decrease(float amount)
    {
        float next = value - amount;
        value = next <= 0f ? 0f : next;
        callBack?.Invoke();
    }
}
