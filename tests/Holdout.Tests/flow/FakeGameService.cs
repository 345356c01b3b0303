using Holdout.Platform;

namespace Holdout.Tests.Flow;

/// <summary>A game service that answers sign-in with a chosen result and lists fixed achievement ids.</summary>
sealed class FakeGameService : IGameService
{
    public bool signInResult = true;
    public readonly List<string> achievementIds = new() { "achievement_one", "achievement_two" };
    public int SignInCalls { get; private set; }
    public int ListCalls { get; private set; }
    public bool IsSignedIn { get; private set; }

    public void SignIn(Action<bool> done)
    {
        SignInCalls++;
        IsSignedIn = signInResult;
        done(signInResult);
    }

    /// <summary>The progress the achievements screen is shown; by default every listed id at nothing.</summary>
    public List<AchievementProgress> progress;

    public void LoadAchievementProgress(Action<IReadOnlyList<AchievementProgress>> done)
    {
        done(progress ?? achievementIds.ConvertAll(id => new AchievementProgress(id, 0, 0)));
    }

    public void LoadAchievements(Action<IReadOnlyList<string>> done)
    {
        ListCalls++;
        done(achievementIds);
    }

    /// <summary>Every increment and progress report, in order: "+id" for a step, "id=percent" for progress.</summary>
    public readonly List<string> reports = new();

    public void Increment(string id, int steps, Action<bool> done = null)
    {
        reports.Add("+" + id);
        done?.Invoke(true);
    }

    public void ReportProgress(string id, double percent, Action<bool> done = null)
    {
        reports.Add(id + "=" + percent);
        done?.Invoke(true);
    }

    public void StoreIfDue() { }

    public void Store() { }
}
