using Holdout.Platform;

namespace Utility;

/// <summary>Small calls into the device.</summary>
public static class NativeFunction
{
    /// <summary>The current local date and time (the device clock; the gun shop stamps purchases with it).</summary>
    public static DateTime GetUptime() => Services.Clock?.Now ?? DateTime.Now;
}
