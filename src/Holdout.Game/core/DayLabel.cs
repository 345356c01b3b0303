using System.Globalization;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Shows the day number, at least three digits wide ("007"), on the world-space text of its object.</summary>
public sealed class DayLabel : Component
{
    protected override void OnEnable()
    {
        TextMesh label = GetComponent<TextMesh>();
        if (label == null)
        {
            Log.Warning("DayLabel on " + Name + " has no TextMesh to write the day on");
            return;
        }
        label.text = PlayerData.day.ToString("000", CultureInfo.InvariantCulture);
    }
}
