/*
 * Checks the static multipliers that Skill.CalculateSkill derives from the chosen skill, its level
 * and the worn clothing. Choose loads a new game, sets those three inputs on PlayerData and
 * recalculates; the tests then read the Skill fields. The results are static and outlive a
 * calculation, so several tests check that values the current choice does not touch are back at
 * their defaults. LoadData recalculates too, which the negative-level test relies on.
 */
using Holdout.Game;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class SkillValueTests
{
    /// <summary>
    /// LoadData has to come first, since it sets the fields changed after it. The changes are not
    /// saved, so a second call in the same test starts again from the stored new game.
    /// </summary>
    static void Choose(string skill, int level, Skill.Type clothing)
    {
        PlayerData.LoadData(null);
        PlayerData.currentSkill = skill;
        ((Dictionary<string, object>)PlayerData.skills[skill])["level"] = level;
        PlayerData.clothesSkill = clothing;
        Skill.CalculateSkill();
    }

    /// <summary>
    /// Most rows add a fixed step per level: MEDIC at 3 gives 1 + 3 * 0.05 = 1.15. STEADYHAND
    /// subtracts 0.1 per level and stops at 0, which level 12 checks. FOCUSAIM divides, so level 4
    /// gives 1 / (1 + 4 * 0.5) = 1/3.
    /// </summary>
    [Theory]
    [InlineData("MEDIC", 3, nameof(Skill.medPackEffectivity), 1.15f)]
    [InlineData("BODYARMOR", 2, nameof(Skill.healthMultiplier), 1.2f)]
    [InlineData("FASTHAND", 2, nameof(Skill.reloadSpeed), 1.4f)]
    [InlineData("FASTSWAP", 5, nameof(Skill.swapSpeed), 2f)]
    [InlineData("FASTFEET", 4, nameof(Skill.moveSpeed), 1.2f)]
    [InlineData("STEADYHAND", 3, nameof(Skill.impactMultiplier), 0.7f)]
    [InlineData("STEADYHAND", 12, nameof(Skill.impactMultiplier), 0f)]
    [InlineData("FOCUSAIM", 4, nameof(Skill.timeMultiplier), 1f / 3f)]
    [InlineData("STRONGHAND", 5, nameof(Skill.throwStrength), 1.5f)]
    [InlineData("DEMOLITIONER", 10, nameof(Skill.explotionRadius), 1.5f)]
    [InlineData("GUNGHO", 1, nameof(Skill.ammoMultiplier), 1.05f)]
    public void TheChosenSkillSetsItsValueAtItsLevelAndNothingElse(string skill, int level, string valueName, float expected)
    {
        using var scope = new SaveScope();
        Choose(skill, level, Skill.Type.NONE);

        // Walks the public static fields by reflection, so a float added to Skill later is checked
        // as well. Unless its default is 1, it needs a case in the line that picks the wanted
        // value.
        foreach (var field in typeof(Skill).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (field.FieldType != typeof(float)) continue;
            float value = (float)field.GetValue(null);
            float wanted = field.Name == valueName ? expected : field.Name is "walkSound" or "runSound" ? 10f : 1f;
            Assert.True(Math.Abs(wanted - value) < 1e-5f, field.Name + " is " + value + ", expected " + wanted);
        }
    }

    /// <summary>
    /// Clothing replaces the value and does not add to it: FASTHAND at level 2 gives 1.4, but with
    /// matching clothing it gives the level 10 value, 1 + 10 * 0.2 = 3. Clothing of another skill
    /// leaves the chosen value alone and sets its own, here 1.5 for MEDIC.
    /// </summary>
    [Theory]
    [InlineData("FASTHAND", 2, Skill.Type.FASTHAND, 3f, 1f)]
    [InlineData("FASTHAND", 2, Skill.Type.MEDIC, 1.4f, 1.5f)]
    [InlineData("MEDIC", 8, Skill.Type.NONE, 1f, 1.4f)]
    public void ClothingGrantsItsLevelTenValueOverTheChosenSkill(string skill, int level, Skill.Type clothing, float reload, float medPack)
    {
        using var scope = new SaveScope();
        Choose(skill, level, clothing);
        Assert.Equal(reload, Skill.reloadSpeed, 5);
        Assert.Equal(medPack, Skill.medPackEffectivity, 5);
    }

    [Theory]
    [InlineData(Skill.Type.STEADYHAND, nameof(Skill.impactMultiplier), 0f)]
    [InlineData(Skill.Type.FOCUSAIM, nameof(Skill.timeMultiplier), 1f / 6f)]
    [InlineData(Skill.Type.BODYARMOR, nameof(Skill.healthMultiplier), 2f)]
    [InlineData(Skill.Type.GUNGHO, nameof(Skill.ammoMultiplier), 1.5f)]
    public void ClothingValuesAreTheLevelTenValues(Skill.Type clothing, string valueName, float expected)
    {
        using var scope = new SaveScope();
        // MEDIC affects none of the four fields tested, so the value read can only come from the
        // clothing.
        Choose("MEDIC", 1, clothing);
        Assert.Equal(expected, (float)typeof(Skill).GetField(valueName).GetValue(null), 5);
    }

    [Fact]
    public void RecomputingStartsFromTheDefaults()
    {
        using var scope = new SaveScope();
        Choose("FASTHAND", 3, Skill.Type.NONE);
        Assert.NotEqual(1f, Skill.reloadSpeed);
        // The second choice affects moveSpeed only, so reloadSpeed returns to 1 only if the
        // calculation resets the fields first.
        Choose("FASTFEET", 1, Skill.Type.NONE);
        Assert.Equal(1f, Skill.reloadSpeed);
        Assert.Equal(1.05f, Skill.moveSpeed, 5);
    }

    /// <summary>
    /// With the FOCUSAIM formula, level -2 would divide by 1 - 2 * 0.5 = 0 and level -50 would give
    /// a negative multiplier. Raising the level to 1 on load gives 1 / 1.5 instead.
    /// </summary>
    [Theory]
    [InlineData("{\"currentSkill\":\"FOCUSAIM\",\"skills\":{\"FOCUSAIM\":{\"level\":-2,\"xp\":0}}}")]
    [InlineData("{\"currentSkill\":\"FOCUSAIM\",\"skills\":{\"FOCUSAIM\":{\"level\":-50,\"xp\":0}}}")]
    public void ANegativeLevelLoadsAsLevelOneSoNoValueCanBlowUp(string text)
    {
        using var scope = new SaveScope();
        scope.Store.SetString("PlayerData", text);
        PlayerData.LoadData(null);
        Assert.Equal(1, PlayerData.skills.Field<Dictionary<string, object>>("FOCUSAIM").Field<int>("level"));
        Assert.Equal(1f / 1.5f, Skill.timeMultiplier, 5);
    }

    [Fact]
    public void WithoutARecordOrWithNoSkillNothingIsSet()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        // The chosen skill now has no record to take a level from, and the calculation must leave
        // the default without throwing.
        PlayerData.skills.Remove("FASTHAND");
        PlayerData.currentSkill = "FASTHAND";
        Skill.CalculateSkill();
        Assert.Equal(1f, Skill.reloadSpeed);

        // The new game was loaded with MEDIC at level 1, so a result of 1 here also shows that the
        // earlier bonus does not linger.
        PlayerData.currentSkill = "NONE";
        Skill.CalculateSkill();
        Assert.Equal(1f, Skill.medPackEffectivity);
    }
}
