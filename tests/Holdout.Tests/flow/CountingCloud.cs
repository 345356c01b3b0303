using Holdout.Game;

namespace Holdout.Tests.Flow;

/// <summary>A cloud copy that counts what is sent to it; its load answers at once, or only when told to.</summary>
sealed class CountingCloud : ICloudCopy
{
    public bool deferLoad;
    public int saves;
    Action<string, string> pending;

    public void Load(Action<string, string> continuation)
    {
        if (deferLoad) pending = continuation;
        else continuation(null, "remote");
    }

    /// <summary>Answers a deferred load with nothing stored in the cloud.</summary>
    public void Answer()
    {
        Action<string, string> c = pending;
        pending = null;
        c?.Invoke(null, "remote");
    }

    public void SaveGame(string text) => saves++;
}
