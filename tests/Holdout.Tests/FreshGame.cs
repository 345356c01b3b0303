using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests;

/// <summary>
/// The game as a fresh launch finds it (see <see cref="GameStatics.Reset"/>, the reset the launcher makes too), and
/// no audio device. Every test that runs game code starts and ends here, so nothing one test leaves behind (a level
/// still building, a day, a scheme) decides what the next one sees.
/// </summary>
public static class FreshGame
{
    public static void Reset()
    {
        GameStatics.Reset();
        AudioListener.Backend = new NullAudioBackend();
    }
}
