namespace Holdout.Game;

/// <summary>The zombie bodies there are: two ordinary walkers, a lean feral one and one in riot armour.</summary>
public enum ZombieLook { Common1, Common2, Feral, Armored }
