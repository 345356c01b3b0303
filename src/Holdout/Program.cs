using Holdout.Desktop;
using Holdout.Game;

// The desktop game: the window and the audio device come from raylib; --headless runs without either.
// The renderer's own debug view is the scene "Diagnostic". HOLDOUT_STATIC_BATCHING=0 leaves the level's scenery
// unmerged, to compare frame times and draw calls with merging on and off.
if (Environment.GetEnvironmentVariable("HOLDOUT_STATIC_BATCHING") == "0") Holdout.Platform.StaticBatching.Enabled = false;
return GameLauncher.Run(args, options => new RaylibHost(options), () => new RaylibAudioBackend(), DiagnosticScene.Register);
