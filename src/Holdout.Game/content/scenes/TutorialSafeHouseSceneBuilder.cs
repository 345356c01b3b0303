using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The first safe house, reached from the tutorial street: a boarded-up flat with bunks and a kitchen.</summary>
public static class TutorialSafeHouseSceneBuilder
{
    public static void Build()
    {
        var style = new SafeHouseStyle
        {
            wall = Color.Hex("#6F6250"),
            wainscot = Color.Hex("#4A3E32"),
            floor = Color.Hex("#5A4330"),
        };
        Sky.Interior(style.ambient, Color.Hex("#16120F"), 20f, 60f);
        SafeHouseKit.Shell(style, false);
        var rooms = new[]
        {
            SafeHouseKit.Room(SafeHouseRoom.Bunks, style, "Bunkroom"),
            SafeHouseKit.Room(SafeHouseRoom.Kitchen, style, "Kitchen"),
        };
        SafeHouseKit.Arrange(rooms);
        SafeHouseKit.DayBoard(Color.Hex("#D8D0BC"));
        SafeHouseKit.PlayerAndFrontExit(LoadNewLevel.OrdinaryExit);
    }
}
