/*
 * Checks what an AttackInfo works out for one attack: damage, critical, hit, on-hit effect and
 * area. Shooter and Target build a tower and a creep with known stats through the UnitTest
 * fixture, and each test compares the record's fields with hand-worked numbers. The random draws
 * are made while the record is being created, so stats, creep HP and effects must be set first.
 * The last two tests cover the pool behind Take and Recycle, which is reached through static
 * calls.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class AttackInfoTests : UnitTest
{
    /// <summary>
    /// Equal min and max take the chance out of the roll. The more callback runs last, so it can
    /// overwrite what the earlier lines set.
    /// </summary>
    private ProbeTower Shooter(float min, float max, int damageType = 0, Action<ProbeTower>? more = null)
        => Tower(Vector3.Zero, t =>
        {
            t.statsList[0].damageMin = min;
            t.statsList[0].damageMax = max;
            t.statsList[0].damageType = damageType;
            more?.Invoke(t);
        });

    private ProbeCreep Target(int armor = 0, float dmgReduc = 0, Action<ProbeCreep>? more = null)
        => Creep(new Vector3(1, 0, 0), setup: c =>
        {
            c.statsList[0].armorType = armor;
            c.statsList[0].dmgReduc = dmgReduc;
            more?.Invoke(c);
        });

    // Armour 1 takes 1.5 from damage type 0 and 1.25 from damage type 1 (the fixture's table).
    [Theory]
    [InlineData(10f, 10f, 1, 0, 0.1f, 14f)]        // 10 × 1.5 × 0.9 = 13.5, to the even 14
    [InlineData(10f, 10f, 1, 1, 0.1f, 11f)]        // 10 × 1.25 × 0.9 = 11.25
    [InlineData(12.5f, 12.5f, 1, 0, 0f, 18f)]      // the roll 12.5 rounds to 12 first, then × 1.5
    [InlineData(13.5f, 13.5f, 0, 0, 0f, 14f)]      // 13.5 to the even 14
    [InlineData(10f, 10f, 0, 0, 2f, 0f)]           // reduction above 1 counts as 1
    [InlineData(1f, 1f, 0, 0, -20000f, 10000f)]    // below −9999 counts as −9999
    [InlineData(10f, 10f, 5, 0, 0f, 10f)]          // armour beyond the table: factor 1
    [InlineData(10f, 10f, 1, 7, 0f, 10f)]          // damage type beyond the table: factor 1
    [InlineData(10f, 10f, -1, 0, 0f, 10f)]         // a negative armour is read as type 0
    public void Damage_FollowsArmourAndReduction_RoundedToEven(float min, float max, int armor, int dmgType, float reduc, float expected)
    {
        // Two roundings take place, the roll first and then the product. For 12.5 against armour 1
        // the roll becomes 12 and 12 × 1.5 = 18; rounding just the product would give 18.75, hence
        // 19.
        var a = new AttackInfo(Shooter(min, max, dmgType), Target(armor, reduc));
        Assert.Equal(expected, a.damage);
    }

    /// <summary>
    /// Each bonus is a fraction added to 1, and those whose conditions hold are multiplied
    /// together. The rows pin the low-HP limit closely (0.2 qualifies, 0.21 does not); for the
    /// full-HP bonus they show that a ratio of 1 qualifies and 0.8 does not.
    /// </summary>
    public static TheoryData<float, float, float, bool, float, float> Bonuses => new()
    {
        // slowdamage, hpdamage, hpmaxdamage, target slowed, target HP ratio, expected from a roll of 10
        { 0.5f, 0, 0, true, 0.5f, 15 },
        { 0.5f, 0, 0, false, 0.5f, 10 },
        { 0, 1f, 0, false, 0.2f, 20 },      // at a fifth of its HP
        { 0, 1f, 0, false, 0.21f, 10 },
        { 0, 0, 0.5f, false, 1f, 15 },      // a fresh target
        { 0, 0, 0.5f, false, 0.8f, 10 },
        { 0, 1f, 0.5f, false, 1f, 15 },     // the two HP bonuses never meet
        { 0.5f, 0, 0.5f, true, 1f, 22 },    // 10 × 1.5 × 1.5 = 22.5, to the even 22
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void ConditionalBonuses_ApplyByTheTargetsState(float slow, float low, float full, bool slowed, float ratio, float expected)
    {
        ProbeTower t = Shooter(10, 10, more: s => { s.slowdamage = slow; s.hpdamage = low; s.hpmaxdamage = full; });
        ProbeCreep c = Target();
        // HP and the slow must be in place before the record is made, because the bonuses read the
        // creep's state at that moment.
        c.hp = c.GetFullHP() * ratio;
        if (slowed) c.ApplyEffect(SlowEffect());
        Assert.Equal(expected, new AttackInfo(t, c).damage);
    }

    /// <summary>
    /// An infinite critReduc brings the critical multiplier to 0 instead of cancelling the
    /// critical. The attack still counts as critical, its damage is 10 × 0 = 0, and the effect is
    /// decided apart from the damage.
    /// </summary>
    [Fact]
    public void Critical_AgainstACritImmuneTarget_DealsNothing_ButStillCarriesItsEffect()
    {
        UseEffects(SlowEffect());
        ProbeTower t = Shooter(10, 10, more: s =>
        {
            s.statsList[0].critChance = 1;
            s.statsList[0].critMultiplier = 3;
            s.statsList[0].effectOnHitID = 7;
        });
        ProbeCreep immune = Target(more: c => c.statsList[0].critReduc = float.PositiveInfinity);
        var a = new AttackInfo(t, immune);
        Assert.True(a.critical);
        Assert.Equal(0f, a.critMultiplier);
        Assert.Equal(0f, a.damage);
        Assert.True(a.UseEffect());

        immune.ApplyAttack(a);
        Assert.Equal(100f, immune.hp);
        Assert.Single(immune.allEffectList);
        Assert.Empty(Texts); // no damage, no number

        Assert.Equal(30f, new AttackInfo(t, Target()).damage); // an ordinary target takes the full critical
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.7f)]
    [InlineData(0.5f, 0.5f, 0f)]   // chance minus dodge 0: always a miss
    [InlineData(1.5f, 0.4f, 1f)]   // 1 or more: always a hit
    public void Hit_IsTheHitChanceMinusTheTargetsDodge(float hit, float dodge, float expectedRate)
    {
        ProbeTower t = Shooter(1, 1, more: s => s.statsList[0].hit = hit);
        ProbeCreep c = Target(more: x => x.statsList[0].dodge = dodge);
        // At a rate of 0.7 the measured share has a standard deviation of about √(0.7 × 0.3 /
        // 4000) = 0.007, so the margin of 0.03 is some four deviations wide and a chance failure
        // is very rare.
        const int n = 4000;
        int hits = 0;
        for (int i = 0; i < n; i++) if (new AttackInfo(t, c).hit) hits++;
        Assert.InRange(hits / (float)n, expectedRate - 0.03f, expectedRate + 0.03f);
    }

    /// <summary>
    /// Seeded runs depend on the order in which an attack takes its random numbers. A swapped,
    /// added or skipped draw shifts the later ones, and with chances of 0.5 that is almost sure to
    /// show within twenty seeds.
    /// </summary>
    [Fact]
    public void RandomDraws_ComeInOrder_Effect_Critical_Roll_Hit()
    {
        UseEffects(SlowEffect());
        ProbeTower t = Shooter(0, 100, more: s =>
        {
            s.statsList[0].effectOnHitID = 7;
            s.statsList[0].effectOnHitChance = 0.5f;
            s.statsList[0].critChance = 0.5f;
            s.statsList[0].critMultiplier = 2;
            s.statsList[0].hit = 0.5f;
        });
        ProbeCreep c = Target();
        for (int seed = 1; seed <= 20; seed++)
        {
            GameRandom.Seed(seed);
            var a = new AttackInfo(t, c);

            // GameRandom must yield the same sequence as System.Random for the same seed. The four
            // draws below stand in the expected order, so they must not be rearranged.
            var mirror = new Random(seed);
            bool effect = (float)mirror.NextDouble() < 0.5f;
            bool critical = (float)mirror.NextDouble() < 0.5f;
            float roll = MathF.Round(0 + 100 * (float)mirror.NextDouble(), MidpointRounding.ToEven);
            bool hit = (float)mirror.NextDouble() < 0.5f;

            Assert.Equal(effect, a.UseEffect());
            Assert.Equal(critical, a.critical);
            Assert.Equal(critical ? roll * 2 : roll, a.damage);
            Assert.Equal(hit, a.hit);
        }
    }

    [Fact]
    public void Record_TakesTheAreaOnlyWhenAsked_AndTheShootersRangeAndCritValues()
    {
        ProbeTower t = Shooter(2, 4, more: s => { s.statsList[0].aoeRange = 1.5f; s.statsList[0].critChance = 0.25f; s.statsList[0].critMultiplier = 2; });
        ProbeCreep c = Target();
        var withArea = new AttackInfo(t, c);
        var without = new AttackInfo(t, c, useAOE: false);
        Assert.Equal(1.5f, withArea.aoeRange);
        Assert.Equal(0f, without.aoeRange);
        Assert.Same(t, withArea.srcUnit);
        Assert.Same(c, withArea.tgtUnit);
        Assert.Equal((2f, 4f, 0.25f, 2f), (withArea.damageMin, withArea.damageMax, withArea.critChance, withArea.critMultiplier));
        // The roll is unseeded, so the bounds follow the outcome: 2 to 4 normally, 4 to 8 when the
        // critical doubles it.
        Assert.InRange(withArea.damage, withArea.critical ? 4 : 2, withArea.critical ? 8 : 4);
    }

    [Fact]
    public void ReusedRecord_IsRolledAfresh_AndOneGivenBackTwiceIsHandedOutOnce()
    {
        UseEffects(SlowEffect());
        ProbeTower withEffect = Shooter(5, 5, more: s => { s.statsList[0].effectOnHitID = 7; s.statsList[0].effectOnHitChance = 1f; });
        ProbeTower plain = Shooter(9, 9);
        ProbeCreep c = Target();

        AttackInfo first = AttackInfo.Take(withEffect, c);
        Assert.True(first.UseEffect());
        first.bulletpos = new System.Numerics.Vector3(3, 0, 3);
        AttackInfo.Recycle(first);
        // The second return must have no effect. If the pool held the record twice, both Take
        // calls below would hand out the same object and two attacks would overwrite each other's
        // values.
        AttackInfo.Recycle(first);

        AttackInfo again = AttackInfo.Take(plain, c);
        AttackInfo other = AttackInfo.Take(plain, c);
        Assert.Same(first, again);
        Assert.NotSame(again, other);
        // Nothing of the earlier attack survives into the reused record.
        Assert.Same(plain, again.srcUnit);
        Assert.Equal(9, again.damage);
        Assert.False(again.UseEffect());
        Assert.Equal(System.Numerics.Vector3.Zero, again.bulletpos);
    }

    /// <summary>A crowded battle keeps some 1,500 shots in flight, each with its record: every one given back must be kept, or the swing of the crowd makes them anew all battle.</summary>
    [Fact]
    public void RecordsOfAWholeVolley_AreAllKeptAndTakenAgain()
    {
        ProbeTower t = Shooter(5, 5);
        ProbeCreep c = Target();
        var volley = new List<AttackInfo>(1500);
        for (int i = 0; i < 1500; i++) volley.Add(AttackInfo.Take(t, c));
        var given = new HashSet<AttackInfo>(volley, ReferenceEqualityComparer.Instance);
        foreach (AttackInfo a in volley) AttackInfo.Recycle(a);
        volley.Clear();

        // Takes as many records as were given back. A pool that kept, say, 1000 would have to make
        // 500 new ones, and those are not in the given set.
        for (int i = 0; i < 1500; i++) volley.Add(AttackInfo.Take(t, c));
        Assert.All(volley, a => Assert.True(given.Contains(a), "a record made anew"));
    }
}
