/*
 * Checks how the chosen skill's level and the worn clothing turn into play values, how a skill
 * item words them, and that they take effect on a player in a running level. The value tests write
 * the player data directly and call CalculateSkill, which fills static values on Skill. The play
 * tests instead make the same edits before the level starts and then measure speed or health.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Holdout.Tests.PlayerControl;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The play values the chosen skill and the clothing set, the texts a skill item shows, and the values at play.</summary>
public sealed class SkillValueTests : PlayerTest
{
    /// <summary>
    /// Changes the record in place; the skill must already have one, so the player data is loaded
    /// first.
    /// </summary>
    static void Level(Skill.Type type, int level) =>
        ((Dictionary<string, object>)PlayerData.skills[type.ToString()])["level"] = level;

    /// <summary>
    /// The columns are chosen skill, its level, clothing skill, value read and value expected. The
    /// value is a function because it must be read after the calculation, not when the row is
    /// built. Clothing counts like level 10 of its skill: MEDIC gives 1 + 10 × 0.05 = 1.5, and
    /// FASTHAND gives 1 + 10 × 0.2 = 3. On the same skill it replaces the level's 1.4 instead of
    /// adding to it. The last row checks that a skill leaves other values at 1.
    /// </summary>
    public static TheoryData<Skill.Type, int, Skill.Type, Func<float>, float> Values => new()
    {
        { Skill.Type.MEDIC, 3, Skill.Type.NONE, () => Skill.medPackEffectivity, 1.15f },
        { Skill.Type.STEADYHAND, 12, Skill.Type.NONE, () => Skill.impactMultiplier, 0f },
        { Skill.Type.FOCUSAIM, 4, Skill.Type.NONE, () => Skill.timeMultiplier, 1f / 3f },
        { Skill.Type.FASTHAND, 2, Skill.Type.NONE, () => Skill.reloadSpeed, 1.4f },
        { Skill.Type.FASTHAND, 2, Skill.Type.FASTHAND, () => Skill.reloadSpeed, 3f },
        { Skill.Type.FASTHAND, 2, Skill.Type.MEDIC, () => Skill.reloadSpeed, 1.4f },
        { Skill.Type.FASTHAND, 2, Skill.Type.MEDIC, () => Skill.medPackEffectivity, 1.5f },
        { Skill.Type.FASTFEET, 3, Skill.Type.NONE, () => Skill.moveSpeed, 1.15f },
        { Skill.Type.BODYARMOR, 4, Skill.Type.NONE, () => Skill.healthMultiplier, 1.4f },
        { Skill.Type.GUNGHO, 2, Skill.Type.NONE, () => Skill.ammoMultiplier, 1.1f },
        { Skill.Type.MEDIC, 3, Skill.Type.NONE, () => Skill.reloadSpeed, 1f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheChosenSkillAndTheClothingSetTheirPlayValues(Skill.Type chosen, int level, Skill.Type clothing, Func<float> value, float expected)
    {
        // Loading comes first because it would replace the edits below; the calculation comes last
        // because it reads them all.
        PlayerData.LoadData(null);
        PlayerData.currentSkill = chosen.ToString();
        Level(chosen, level);
        PlayerData.clothesSkill = clothing;
        Skill.CalculateSkill();
        Assert.Equal(expected, value(), 5);
    }

    [Theory]
    [InlineData(Skill.Type.MEDIC, 3, "Med Pack heal +15%")]
    [InlineData(Skill.Type.FASTHAND, 2, "Reload speed +40%")]
    [InlineData(Skill.Type.STEADYHAND, 2, "Impact -10%")]
    [InlineData(Skill.Type.FOCUSAIM, 2, "Slow time when aiming by +20%")]
    [InlineData(Skill.Type.DEMOLITIONER, 1, "Explotion radius +5%")]
    public void AnItemShowsItsEffectAsTheLevelTimesTheShownPercentage(Skill.Type type, int level, string text)
    {
        // The number is level times the step per level, for example 3 × 5 = 15 for MEDIC and 2 ×
        // 20 = 40 for FASTHAND.
        Assert.Equal(text, Skill.EffectLine(type, level));
    }

    [Theory]
    [InlineData(9, "FAST HAND 9")]
    [InlineData(10, "FAST HAND PRO")]
    [InlineData(14, "FAST HAND PRO")]
    public void FromLevelTenAnItemReadsPro(int level, string text) => Assert.Equal(text, Skill.NameLine("FAST HAND", level));

    [Theory]
    // FAST FEET at level 3 runs 15 % faster than the plain run that any other skill leaves.
    [InlineData(Skill.Type.MEDIC, 1f)]
    [InlineData(Skill.Type.FASTFEET, 1.15f)]
    public void FastFeetAtLevelThreeRunsFifteenPercentFasterInTheNextLevel(Skill.Type skill, float factor)
    {
        Play(edit: () =>
        {
            PlayerData.currentSkill = skill.ToString();
            Level(skill, 3);
        });
        Touch(0f, 1f);
        // The first second lets the player reach full speed. The distance covered in the next one
        // is then the speed in units per second, with height left out.
        Seconds(1f);
        System.Numerics.Vector3 from = player.Transform.Position;
        Seconds(1f);
        System.Numerics.Vector3 to = player.Transform.Position;
        float speed = System.Numerics.Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z));
        // The 3% margin is far smaller than the 15% between the two cases, so neither could pass
        // for the other.
        Assert.InRange(speed / (PlayerGait.Run.speed * factor), 0.97f, 1.03f);
    }

    [Theory]
    [InlineData(Skill.Type.BODYARMOR, 5, 150f)]
    [InlineData(Skill.Type.MEDIC, 5, 100f)]
    public void BodyArmorRaisesThePlayersMaximumHealth(Skill.Type skill, int level, float maxHealth)
    {
        Play(edit: () =>
        {
            PlayerData.currentSkill = skill.ToString();
            Level(skill, level);
        });
        // Level 5 at 10% a level makes 100 × 1.5 = 150; a skill that does not touch health leaves
        // 100.
        Assert.Equal(maxHealth, player.health.maxHealth, 3);
    }
}
