using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The safe house of odd days: a plastered flat with an infirmary and a kitchen, doors to the street and the alley.</summary>
public static class SafeHouse2SceneBuilder
{
    public static void Build()
    {
        var style = new SafeHouseStyle
        {
            wall = Color.Hex("#8A7B62"),
            wainscot = Color.Hex("#4F3A2A"),
            floor = Color.Hex("#634A33"),
            ceiling = Color.Hex("#48423A"),
            lamp = new Color(1f, 0.8f, 0.55f),
        };
        SafeHouseKit.StreetAndAlleyHouse(style, Color.Hex("#17130F"), (SafeHouseRoom.Infirmary, "Infirmary"), (SafeHouseRoom.Kitchen, "Kitchen"), Color.Hex("#E2D9C4"));
    }
}
