/*
 * Applies each shipped effect to a creep with known stats and measures the one quantity the effect
 * is meant to change. Plain sets those stats, the theory rows name the quantity and the value
 * expected, and a switch picks the way to measure it. The stun effects are checked over time
 * instead, just before and just after they should end.
 */
using System.Numerics;
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Units;

/// <summary>
/// The shipped effect table on one plain creep (speed 5, 100 HP, cooldown 1, range 2, damage 10),
/// read through the shipped damage table: each effect changes what it says and nothing else.
/// </summary>
public class ShippedEffectTests : UnitTest
{
    public ShippedEffectTests() => UseShippedContent();

    /// <summary>
    /// The stats are round numbers, so an expected value reads directly as base times factor: a
    /// speed of 5 under Cryo Slow gives 2.5.
    /// </summary>
    private ProbeCreep Plain(int armor) => Creep(new Vector3(3, 0, 0), setup: c =>
    {
        c.statsList[0].armorType = armor;
        c.statsList[0].speed = 5;
        c.statsList[0].cooldown = 1;
        c.statsList[0].attackRange = 2;
        c.statsList[0].damageMin = 10;
    });

    // Armour: 0 none, 1 light, 2 plated, 3 shielded. Damage: 0 kinetic, 1 energy, 2 explosive.
    [Theory]
    [InlineData(0, "Cryo Slow", 0, "speed", 2.5f)]
    [InlineData(9, "Tar Slow", 0, "speed", 3.5f)]
    [InlineData(4, "Swarm Rally", 0, "speed", 6.5f)]
    [InlineData(12, "War Drums", 0, "speed", 6.25f)]
    [InlineData(2, "Plasma Burn", 0, "hp per second", -4f)]
    [InlineData(2, "Plasma Burn", 3, "hp per second", -2f)]      // energy against a shield: half
    [InlineData(2, "Plasma Burn", 2, "hp per second", -5f)]      // energy against plate: 1.25
    [InlineData(5, "Napalm", 1, "hp per second", -9f)]           // explosive against light armour: 1.5
    [InlineData(5, "Napalm", 2, "hp per second", -6f)]
    [InlineData(7, "Nano Repair", 0, "hp per second", 1.5f)]
    [InlineData(6, "Armour Break", 0, "damage taken", 13f)]      // a hit of 10 lands as 13
    [InlineData(6, "Armour Break", 2, "damage taken", 10f)]      // 10 × 0.75 plate × 1.3, to the even 10
    [InlineData(8, "Bulwark Field", 0, "damage taken", 8f)]
    [InlineData(11, "Targeting Uplink", 0, "cooldown", 0.8f)]
    [InlineData(11, "Targeting Uplink", 0, "range", 2.2f)]
    [InlineData(3, "Overclock", 0, "damage", 12.5f)]
    [InlineData(3, "Overclock", 0, "range", 2.5f)]
    public void ShippedEffect_ChangesWhatItNames(int id, string name, int armor, string what, float expected)
    {
        Effect proto = EffectDB.GetPrefab(id)!;
        // Checks the name as well as the ID, so a renumbered table fails here and not with a
        // puzzling value further down.
        Assert.Equal(name, proto.name);
        ProbeCreep c = Plain(armor);
        ProbeTower gun = Gun();

        // Applies a clone, because a held effect counts down and the catalogue entry is shared.
        c.ApplyEffect(proto.Clone());

        float actual = what switch
        {
            "speed" => c.GetSpeed(),
            "hp per second" => HpChangeOverHalfASecond(c) * 2,
            "damage taken" => new AttackInfo(gun, c).damage,
            "cooldown" => c.GetCooldown(),
            "range" => c.GetAttackRange(),
            "damage" => c.GetDamageMin(),
            _ => throw new ArgumentException(what),
        };
        Assert.Equal(expected, actual, 3);
    }

    private float HpChangeOverHalfASecond(ProbeCreep c)
    {
        // Measured on the running host, so the rate passes through ageing and armour as in play.
        // The caller doubles the result to get a rate per second.
        float before = c.hp;
        Host.RunSeconds(0.5f);
        return c.hp - before;
    }

    [Theory]
    [InlineData(1, "Shock", 0.8f)]
    [InlineData(10, "Concussion", 0.4f)]
    public void ShippedStun_HoldsForItsDuration_ThenLetsGo(int id, string name, float seconds)
    {
        Effect proto = EffectDB.GetPrefab(id)!;
        Assert.Equal(name, proto.name);
        ProbeCreep c = Plain(0);

        c.ApplyEffect(proto.Clone());
        Assert.True(c.IsStunned());
        // Looks 0.1 s before the end and 0.1 s after it: 0.7 and 0.9 s for Shock, 0.3 and 0.5 s
        // for Concussion. The margin keeps the test independent of the exact frame.
        Host.RunSeconds(seconds - 0.1f);
        Assert.True(c.IsStunned());
        Host.RunSeconds(0.2f);
        Assert.False(c.IsStunned());
    }

    [Fact]
    public void TheShippedDamageTable_IsTheOneRead()
    {
        Assert.Equal(4, DamageTableDB.GetArmorList().Count);
        // Armour comes first, then damage type: explosive against light armour is the 1.5 that
        // turns Napalm's 6 a second into 9.
        Assert.Equal(1.5f, DamageTable.GetModifier(1, 2));
    }
}
