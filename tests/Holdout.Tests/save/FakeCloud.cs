using Holdout.Game;

namespace Holdout.Tests.Save;

/// <summary>A cloud copy that answers at once, or later when <see cref="Deferred"/> is set (call <see cref="Answer"/>).</summary>
sealed class FakeCloud : ICloudCopy
{
    public string Text;
    public bool Deferred;
    public int LoadCalls;
    public readonly List<string> Saved = new();
    Action<string, string> pending;

    public void Load(Action<string, string> continuation)
    {
        LoadCalls++;
        if (Deferred) pending = continuation;
        else continuation(Text, "remote");
    }

    public void Answer() => pending?.Invoke(Text, "remote");

    public void SaveGame(string text) => Saved.Add(text);
}
