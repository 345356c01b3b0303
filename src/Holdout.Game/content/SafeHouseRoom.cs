namespace Holdout.Game;

/// <summary>The kinds of room a safe house's wings can hold.</summary>
public enum SafeHouseRoom { Bunks, Kitchen, Armoury, Infirmary, Radio }
