namespace Holdout.Game;

/// <summary>The small props that stand loose in the streets and settle under physics when the level is built.</summary>
public enum LooseProp
{
    Crate,
    Cone,
    WheelieBin,
    Barrel,
    Carton,
}
