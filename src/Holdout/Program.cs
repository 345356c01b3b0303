using Holdout.Desktop;
using Holdout.Game;

// The desktop game: the window and the audio device come from raylib; --headless runs without either.
// The renderer's own debug view is the scene "Diagnostic".
return GameLauncher.Run(args, options => new RaylibHost(options), () => new RaylibAudioBackend(), DiagnosticScene.Register);
