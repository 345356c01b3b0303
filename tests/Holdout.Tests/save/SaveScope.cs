using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests.Save;

/// <summary>
/// A fresh player-data world for one test: start values, an in-memory settings store, no cloud copy, no player,
/// the skill icons registered, and the log's warnings collected. Disposing puts the statics back.
/// </summary>
public sealed class SaveScope : IDisposable
{
    public static readonly string[] IconNames =
    {
        "Medic", "BodyArmor", "Fast Hand", "FastSwap", "SteadyHand", "FocusAim", "StrongHand", "Demolitioner", "FastFeet", "GungHo",
    };

    readonly ISettingsStore previousSettings;
    readonly bool previousToConsole;

    public MemorySettingsStore Store { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public SaveScope()
    {
        previousSettings = Services.Settings;
        previousToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnLog;
        Services.Settings = Store;
        Assets.Clear();
        foreach (string icon in IconNames)
        {
            Assets.RegisterSprite("Image/Icon/Skills/" + icon, new Sprite(new Texture2D(8, 8), 0, 0, 8, 8, Vector2.Zero, icon));
        }
        PlayerData.ResetToStartValues();
        Skill.ResetValues();
    }

    public string StoredText => Store.GetString("PlayerData", null);

    /// <summary>Stores <paramref name="text"/> as the save document and loads it.</summary>
    public void Load(string text)
    {
        Store.SetString("PlayerData", text);
        PlayerData.LoadData(null);
    }

    public bool Warned(string start) => Warnings.Exists(w => w.StartsWith(start, StringComparison.Ordinal));

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Warnings.Add(message);
        else if (level != LogLevel.Info) Errors.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Log.ToConsole = previousToConsole;
        Services.Settings = previousSettings;
        Assets.Clear();
        PlayerData.ResetToStartValues();
        Skill.ResetValues();
    }
}
