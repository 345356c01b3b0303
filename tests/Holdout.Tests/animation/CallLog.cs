using Holdout.Platform;

namespace Holdout.Tests.Animation;

/// <summary>Records the clip events of its object; "SwapTo" swaps the animator's controller from inside an event.</summary>
public sealed class CallLog : Component
{
    public readonly List<string> calls = new();
    public AnimatorController swapTarget;

    public void Mark(string tag) => calls.Add(tag);

    public void SwapTo()
    {
        calls.Add("SwapTo");
        GetComponent<Animator>().RuntimeAnimatorController = swapTarget;
    }
}
