using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Hit points of the player or of a zombie.</summary>
public sealed class Health : Component
{
    public float maxHealth = 100f;
    /// <summary>Runs after every change made by <see cref="Increase"/> or <see cref="Decrease"/>.</summary>
    public Action callBack;

    float value;

    public float health
    {
        get => value;
        set => this.value = value;
    }

    public bool dead => value <= 0f;

    public bool criticalHealth => value / maxHealth <= 0.25f;

    protected override void Start()
    {
        value = maxHealth;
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
