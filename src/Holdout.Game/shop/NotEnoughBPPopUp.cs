using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The pop-up that tells the player a purchase costs more BP than they have; it folds open and shut.</summary>
public sealed class NotEnoughBPPopUp : Component
{
    public static NotEnoughBPPopUp instance;

    /// <summary>The way to the BP store; shown only where the store can be reached.</summary>
    public SceneObject MoreBP;
    public Action<float> action;
    public float timer;
    /// <summary>Opens the BP store (none yet: the button stays hidden).</summary>
    public Action openStore;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    Transform Child => Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;

    public void Show()
    {
        timer = 0f;
        SetScale(0f);
        action = Showing;
        MoreBP?.SetActive(openStore != null && PlayerMove.instance != null && PlayerMove.instance.secondary != null);
        SceneObject.SetActive(true);
    }

    public void Showing(float dT)
    {
        timer += 5f * dT;
        if (timer > 1f)
        {
            timer = 1f;
            action = null;
        }
        SetScale(timer);
    }

    public void Close()
    {
        timer = 0f;
        SetScale(1f);
        action = Closing;
    }

    public void Closing(float dT)
    {
        timer += 5f * dT;
        if (timer > 1f)
        {
            timer = 1f;
            action = null;
            SceneObject.SetActive(false);
        }
        SetScale(1f - timer);
    }

    public void OpenIAP()
    {
        GunShop.instance?.SceneObject.SetActive(false);
        openStore?.Invoke();
    }

    void SetScale(float y)
    {
        Vector3 s = Child.LocalScale;
        Child.LocalScale = new Vector3(s.X, y, s.Z);
    }

    protected override void Update() => action?.Invoke(Time.DeltaTime);
}
