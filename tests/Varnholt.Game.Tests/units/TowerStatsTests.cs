/*
 * Checks what a tower's towerStats record when its attacks or burns hurt a creep. Most tests make
 * units with the UnitTest helpers, pass an AttackInfo straight to ApplyAttack and read the totals
 * at once, without stepping time. The burning test instead applies effects with a negative hpRate
 * and lets Host run the ticks that take the HP. The probe creep's Destroyed merely counts calls,
 * so a killed creep stays at hand and can be struck again.
 */
using System.Numerics;
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Units;

/// <summary>A tower's record of damage and kills: once per hit, after armour, at most what the creep had left.</summary>
public class TowerStatsTests : UnitTest
{
    // The gun rolls 10 of damage type 0; armour 1 takes 1.5 times that.
    [Theory]
    [InlineData(100f, 0f, 0, 10f, 0)]   // a plain hit
    [InlineData(100f, 0f, 1, 15f, 0)]   // after armour
    [InlineData(100f, 4f, 0, 10f, 0)]   // what the shield took counts too
    [InlineData(6f, 0f, 0, 6f, 1)]      // the finishing blow counts what was left, not the overkill
    [InlineData(3f, 4f, 1, 7f, 1)]      // shield and HP together cap it
    public void AHit_CountsItsDamageOnce_AfterArmour_CappedAtWhatWasLeft(float hp, float shield, int armour, float counted, int kills)
    {
        ProbeTower gun = Gun();
        ProbeCreep creep = Creep(Vector3.Zero, hp, c =>
        {
            c.statsList[0].armorType = armour;
            c.sh = shield;
        });

        // In the last row 10 × 1.5 = 15 meets 4 of shield and 3 HP, so 7 is counted and the creep
        // dies.
        creep.ApplyAttack(new AttackInfo(gun, creep));

        Assert.Equal(counted, gun.towerStats.damage);
        Assert.Equal(kills, gun.towerStats.kills);
    }

    [Fact]
    public void AMiss_AndAHitOnACreepAlreadyDead_CountNothing()
    {
        ProbeTower gun = Gun();
        ProbeCreep creep = Creep(Vector3.Zero, 5);

        // The initialiser runs after the constructor, so this is a miss whatever the constructor
        // decided.
        var miss = new AttackInfo(gun, creep) { hit = false };
        creep.ApplyAttack(miss);
        Assert.Equal(0f, gun.towerStats.damage);

        creep.ApplyAttack(new AttackInfo(gun, creep));
        // The attack before took all 5 HP and the kill; this one finds a dead creep and must add
        // to neither total.
        creep.ApplyAttack(new AttackInfo(gun, creep));
        Assert.Equal((5f, 1), (gun.towerStats.damage, gun.towerStats.kills));
    }

    [Fact]
    public void TheKill_GoesToTheTowerThatFinishedTheCreep_NotToTheOneThatHurtItMost()
    {
        // Gun runs this callback after setting its own 10, so 50 stands.
        ProbeTower big = Gun(t => t.statsList[0].damageMin = t.statsList[0].damageMax = 50);
        ProbeTower small = Gun();
        ProbeCreep creep = Creep(Vector3.Zero, 55);

        creep.ApplyAttack(new AttackInfo(big, creep));
        // 55 − 50 leaves 5, so the small gun's 10 is capped at 5, yet the kill is its own.
        creep.ApplyAttack(new AttackInfo(small, creep));

        Assert.Equal((50f, 0), (big.towerStats.damage, big.towerStats.kills));
        Assert.Equal((5f, 1), (small.towerStats.damage, small.towerStats.kills));
    }

    [Fact]
    public void ASplash_CountsEveryVictimsDamage_ToTheTowerThatFired()
    {
        ProbeTower cannon = Tower(new Vector3(0, 0, -10), t =>
        {
            t.statsList[0].damageMin = t.statsList[0].damageMax = 10;
            t.statsList[0].aoeRange = 1.5f;
        });
        ProbeCreep target = Creep(Vector3.Zero);
        // Both neighbours stand 1 unit from the target, inside the 1.5 splash range.
        Creep(new Vector3(1f, 0, 0));
        Creep(new Vector3(0, 0, 1f), hp: 4);

        target.ApplyAttack(new AttackInfo(cannon, target));

        // The target and the first neighbour lose 10 each; the second had 4, which caps its share
        // and makes it the one kill.
        Assert.Equal(10f + 10f + 4f, cannon.towerStats.damage);
        Assert.Equal(1, cannon.towerStats.kills);
    }

    [Fact]
    public void ACreepHittingATower_CountsForNoTower()
    {
        ProbeTower gun = Gun();
        ProbeCreep creep = Creep(Vector3.Zero, setup: c => c.statsList[0].damageMin = c.statsList[0].damageMax = 30);

        gun.ApplyAttack(new AttackInfo(creep, gun));

        Assert.Equal(70f, gun.hp);
        Assert.Equal((0f, 0), (gun.towerStats.damage, gun.towerStats.kills));
    }

    /// <summary>
    /// Makes a burn that takes rate HP a second. It is stackable so that several can burn on one
    /// creep together, and SetType ties it to the unit or ability that credit is worked out from.
    /// </summary>
    private static Effect Burn(float rate, Unit? from = null, Ability? ability = null)
    {
        Effect e = Effect.NewModifier();
        e.stackable = true;
        e.duration = 10;
        e.stats.hpRate = -rate;
        if (from != null) e.SetType(0, from);
        if (ability != null) e.SetType(0, ability);
        return e;
    }

    [Fact]
    public void Burning_CountsToTheTowersThatSetTheFire_ByTheirShare_AndTheKillToTheLargest()
    {
        ProbeTower hot = Gun(), warm = Gun();
        ProbeCreep creep = Creep(Vector3.Zero, hp: 100);
        creep.ApplyEffect(Burn(6, hot));
        creep.ApplyEffect(Burn(2, warm));
        creep.ApplyEffect(Burn(2, ability: new Ability())); // an ability's fire counts for no tower

        // The three burns take 10 a second together: 6 count to hot, 2 to warm, and the ability's
        // 2 to nobody.
        Host.RunSeconds(1f);

        Assert.Equal(6f, hot.towerStats.damage, 1);
        Assert.Equal(2f, warm.towerStats.damage, 1);

        creep.hp = 0.9f;
        // 0.2 s is ten ticks, more than the five needed to finish 0.9 HP. Damage is split by
        // share, but the kill goes whole to hot, whose 6 of 10 is the largest.
        Host.RunSeconds(0.2f);
        Assert.Equal((1, 0), (hot.towerStats.kills, warm.towerStats.kills));
        // Five ticks of 0.2, the last of which found only 0.1 left: 0.9 in all, 60 % of it the hot one's.
        Assert.Equal(6f + 0.54f, hot.towerStats.damage, 2);
        Assert.Equal(2f + 0.18f, warm.towerStats.damage, 2);
    }
}
