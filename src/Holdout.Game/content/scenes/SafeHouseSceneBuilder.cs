using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The safe house of even days: an old workshop with an armoury and bunks, a door to the street and one to the alley.</summary>
public static class SafeHouseSceneBuilder
{
    public static void Build()
    {
        var style = new SafeHouseStyle
        {
            wall = Color.Hex("#5E6358"),
            wainscot = Color.Hex("#3B4038"),
            floor = Color.Hex("#4E3B2C"),
            ceiling = Color.Hex("#34332F"),
            lamp = new Color(1f, 0.72f, 0.42f),
        };
        SafeHouseKit.StreetAndAlleyHouse(style, Color.Hex("#14130F"), (SafeHouseRoom.Armoury, "Armoury"), (SafeHouseRoom.Bunks, "Bunkroom"), Color.Hex("#D8D0BC"));
    }
}
