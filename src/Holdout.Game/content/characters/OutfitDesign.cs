using Holdout.Platform;

namespace Holdout.Game;

/// <summary>How far a top covers the arms.</summary>
public enum OutfitSleeves { Long, Short, None }

/// <summary>How far the trousers reach.</summary>
public enum OutfitLegs { Long, Shorts }

/// <summary>What the front and back of a top show.</summary>
public enum OutfitPattern { Zip, Plaid, Cross, HiVis, Straps, Stripes, Plates, Plain }

/// <summary>What the head wears.</summary>
public enum OutfitHeadgear { None, Cap, Beanie, HardHat, Boonie, Hood, Bandana, RiotHelmet, Beret, BombHelmet }

/// <summary>
/// One outfit of the player's: its name in the clothes locker, the skill it grants, whether the hair shows, and how
/// it is made: the colours of the top, its trim, the trousers, the belt and the shoes, how far sleeves and legs
/// reach, the top's pattern, a vest over it (clear: none) and the headgear.
/// </summary>
public sealed record OutfitDesign(
    string Name,
    Skill.Type Skill,
    bool Hair,
    Color Top,
    Color Trim,
    Color Bottom,
    Color Belt,
    Color Shoes,
    Color Sole,
    OutfitSleeves Sleeves = OutfitSleeves.Long,
    OutfitLegs Legs = OutfitLegs.Long,
    OutfitPattern Pattern = OutfitPattern.Zip,
    OutfitHeadgear Headgear = OutfitHeadgear.None,
    Color HeadgearColor = default,
    Color Vest = default)
{
    public bool HasVest => Vest.a > 0f;
}
