/*
 * Checks the correction, resetting and copying of Stats records on plain objects, with no units in
 * play. VerifyBaseStats is judged by the corrected fields and the warnings it logs, Reset by
 * reading back the fields it touches and those it must leave, and Clone by changing the copy and
 * rereading the source.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class StatsTests : GameTest
{
    /// <summary>
    /// Two resources fix the length of the per-resource lists: below, a cost of three entries is
    /// cut to two and an empty rscGain is filled to two zeros.
    /// </summary>
    public StatsTests() => UseResources(2);

    [Theory]
    [InlineData(0f, 1f, 1f, true, true, true, 1f, 1f, 1f, "Unit hp is set as 0. Adjust it to 1 instead")]
    [InlineData(5f, -2f, 1f, true, true, true, 5f, 1f, 1f, "Unit cooldown is set to equal or less than 0. Adjust it to 1 instead")]
    [InlineData(5f, 1f, 0f, true, true, true, 5f, 1f, 1f, "Unit/Item hit chance is set to equal or less than 0. Adjust it to 1 instead")]
    [InlineData(0f, 0f, 0f, false, false, false, 0f, 0f, 0f, null)] // checks off: left as authored
    public void VerifyBaseStats_CorrectsWhatIsChecked_WithTheGamesWarning(
        float hp, float cd, float hit, bool checkHP, bool checkCD, bool checkHit, float eHp, float eCd, float eHit, string? warning)
    {
        var s = new Stats { hp = hp, cooldown = cd, hit = hit };
        using LogCapture log = Log.Capture();
        s.VerifyBaseStats(checkHP, checkCD, checkHit);
        Assert.Equal((eHp, eCd, eHit), (s.hp, s.cooldown, s.hit));
        // The whole warning list is compared, so an extra warning fails the case too.
        if (warning == null) Assert.Empty(log.Warnings);
        else Assert.Equal(new[] { warning }, log.Warnings);
    }

    [Fact]
    public void VerifyBaseStats_ClampsDamageEndsWithoutReordering_AndFitsTheLists()
    {
        // Each end is clamped at 0 by itself: -3 becomes 0 while 8 stays, so the minimum may still
        // exceed the maximum afterwards.
        var s = new Stats { damageMin = 8, damageMax = -3, cost = new List<float> { 1, 2, 3 }, rscGain = new List<float>() };
        s.VerifyBaseStats(true, true, true);
        Assert.Equal(8, s.damageMin);
        Assert.Equal(0, s.damageMax);
        Assert.Equal(new[] { 1f, 2f }, s.cost);
        Assert.Equal(new[] { 0f, 0f }, s.rscGain);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Reset_GivesTheNeutralRecord_KeepingTypesAndTheOnHitEffect(bool isMultiplier, float v)
    {
        // The infinite critReduc can't be brought to 0 by scaling, as infinity times 0 is NaN;
        // Reset has to assign the value.
        var s = new Stats { armorType = 2, damageType = 1, effectOnHitID = 7, sellValue = new List<float> { 9 }, hp = 40, speed = 9, critReduc = float.PositiveInfinity };
        s.Reset(isMultiplier);
        Assert.All(new[] { s.buildDuration, s.sellDuration, s.hp, s.sh, s.shRegen, s.shStagger, s.hpRate, s.shRate, s.speed, s.dodge,
            s.dmgReduc, s.critReduc, s.hit, s.damageMin, s.damageMax, s.attackRange, s.aoeRange, s.cooldown, s.critChance,
            s.critMultiplier, s.effectOnHitChance }, x => Assert.Equal(v, x));
        Assert.Equal(new[] { v, v }, s.cost);
        Assert.Equal(new[] { v, v }, s.rscGain);
        Assert.Equal((2, 1, 7), (s.armorType, s.damageType, s.effectOnHitID));
        // Unlike cost and rscGain, sellValue keeps both its content and its length of one.
        Assert.Equal(new[] { 9f }, s.sellValue);
    }

    [Fact]
    public void Clone_IsDeep()
    {
        var s = new Stats { hp = 12, cost = new List<float> { 5, 0 }, sellValue = new List<float> { 2, 0 }, rscGain = new List<float> { 1, 1 } };
        Stats c = s.Clone();
        // Were a list shared with the copy, the source would read 99 below.
        c.cost[0] = 99; c.sellValue[0] = 99; c.rscGain[0] = 99; c.hp = 1;
        Assert.Equal(5, s.cost[0]);
        Assert.Equal(2, s.sellValue[0]);
        Assert.Equal(1, s.rscGain[0]);
        Assert.Equal(12, s.hp);
    }
}
