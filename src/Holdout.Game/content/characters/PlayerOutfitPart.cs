namespace Holdout.Game;

/// <summary>The separately swappable pieces a player body is dressed in; each bone carries an object per piece it shows.</summary>
public enum PlayerOutfitPart
{
    Skin,
    Jacket,
    Trousers,
    Boots,
    Hair,
}
