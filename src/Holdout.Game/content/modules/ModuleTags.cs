namespace Holdout.Game;

/// <summary>
/// The kinds of module and what their exits accept. Every street-side module (straights, corners, junctions,
/// starts, dead ends, ends) is a "road"; road exits also name "tunnel" or "alley" so that those pieces can be
/// drawn there, and every road module has one exit of each so that it can join back onto a tunnel or an alley.
/// Park pieces only join park pieces.
/// </summary>
public static class ModuleTags
{
    public const string Start = "start";
    public const string Road = "road";
    public const string Tunnel = "tunnel";
    public const string Alley = "alley";
    public const string Park = "park";
    /// <summary>The scene tag of a level's end module.</summary>
    public const string Finish = "Finish";
    /// <summary>The scene tag of a street vent where the level may put its steam.</summary>
    public const string SteamBurst = "SteamBurst";
    /// <summary>The scene tag of a place under a ceiling or an awning where the level may shake dust down.</summary>
    public const string ShakeDust = "ShakeDust";

    /// <summary>A street end where the road goes on or an underpass may begin.</summary>
    public static string[] RoadOrTunnel() => new[] { Road, Tunnel };
    /// <summary>A street end where the road goes on or an alley may begin.</summary>
    public static string[] RoadOrAlley() => new[] { Road, Alley };
    /// <summary>An opening that takes anything of the city: the single exit of the city's dead ends and ends.</summary>
    public static string[] AnyStreet() => new[] { Road, Tunnel, Alley };
    /// <summary>The ends of an underpass: only streets go on from there.</summary>
    public static string[] RoadOnly() => new[] { Road };
    /// <summary>An alley end: more alley, or back out onto a street.</summary>
    public static string[] AlleyOrRoad() => new[] { Alley, Road };
    public static string[] ParkOnly() => new[] { Park };
}
