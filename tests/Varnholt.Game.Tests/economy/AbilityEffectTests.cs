/*
 * Tests that activate an ability build a manager around one Strike from the base class, place
 * probe units, activate slot 0 and step the host before reading the result. Others build an
 * AttackInfo straight from the ability, which shows the rolled numbers without a manager. A plain
 * strike deals 10 and costs 10, so units and pool that start at 100 are expected at 90.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>What an activation does: its delay, whom it strikes, the attack it rolls and what it shows.</summary>
public class AbilityEffectTests : AbilityTest
{
    [Fact]
    public void ATargetedStrike_WaitsItsDelay_ThenStrikesOnlyTheCreepsInItsRadius()
    {
        // Radius 1 around the origin takes in the creep at 0.8 and leaves out the one at 4. The
        // tower at 0.3 is inside as well, so its untouched 100 shows that its kind spares it, not
        // its distance.
        AbilityManager m = Manager(Strike(more: a => { a.effectDelay = 0.5f; a.stats.aoeRange = 1; }));
        ProbeCreep near = Creep(new Vector3(0.8f, 0, 0));
        ProbeCreep far = Creep(new Vector3(4, 0, 0));
        ProbeTower tower = Tower(new Vector3(0.3f, 0, 0));
        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Host.RunSeconds(0.4f);
        Assert.Equal(100f, near.hp);
        // 0.4 s falls short of the 0.5 s delay; 0.4 + 0.15 = 0.55 s passes it with some room for
        // the length of a step.
        Host.RunSeconds(0.15f);
        Assert.Equal(90f, near.hp);
        Assert.Equal(100f, far.hp);
        Assert.Equal(100f, tower.hp);
    }

    [Theory]
    [InlineData(Ability._TargetType.Hostile, 90f, 90f, 100f)]
    [InlineData(Ability._TargetType.Friendly, 100f, 100f, 90f)]
    [InlineData(Ability._TargetType.All, 90f, 90f, 90f)]
    public void AnUntargetedAbility_StrikesEveryUnitOfItsKindOnTheField(Ability._TargetType kind, float creep1, float creep2, float towerHp)
    {
        Manager(Strike(more: a => { a.requireTargetSelection = false; a.targetType = kind; }));
        // The units stand at least 9 from the origin on different sides, and no point is passed
        // below, so the outcome rests on the target kind alone.
        ProbeCreep a1 = Creep(new Vector3(-9, 0, 0));
        ProbeCreep a2 = Creep(new Vector3(9, 0, 5));
        ProbeTower t = Tower(new Vector3(0, 0, -9));
        AbilityManager.ActivateAbility(0);
        Host.Step();
        Assert.Equal(new[] { creep1, creep2, towerHp }, new[] { a1.hp, a2.hp, t.hp });
    }

    [Fact]
    public void ACustomEffect_RunsNoBuiltInEffect_ButIsStillPaidAndAnnounced()
    {
        Manager(Strike(more: a => { a.requireTargetSelection = false; a.effectType = Ability._EffectType.Custom; }));
        ProbeCreep c = Creep(new Vector3(1, 0, 0));
        AbilityManager.ActivateAbility(0);
        Host.Step(3);
        Assert.Equal(100f, c.hp);
        Assert.Equal(90, AbilityManager.GetRsc());
        Assert.Single(Fired);
    }

    [Fact]
    public void TheAbilitysAttack_HasNoSourceUnit_UsesItsDamageTypeAgainstTheArmour_AndNoSplash()
    {
        // Armour 1 takes 1.25 from damage type 1 (the fixture's table): 10 x 1.25 = 12.5, to the even 12.
        Ability a = Strike(more: s => { s.stats.damageType = 1; s.stats.aoeRange = 3; });
        ProbeCreep c = Creep(new Vector3(1, 0, 0), setup: p => p.statsList[0].armorType = 1);
        // The false switches splash off: aoeRange reads 0 although the stats say 3. The same
        // attack built without that argument keeps the 3.
        var info = new AttackInfo(a, c, false);
        Assert.Null(info.srcUnit);
        Assert.Same(c, info.tgtUnit);
        Assert.Equal(12f, info.damage);
        Assert.Equal(0f, info.aoeRange);
        Assert.Equal(3f, new AttackInfo(a, c).aoeRange);
        Assert.True(info.hit);
    }

    [Fact]
    public void TheAbilitysAttack_AgainstATargetImmuneToCriticals_HasNoCriticalFactor()
    {
        // A chance of 1 makes the critical certain, so the result does not hang on the roll: 10 x
        // 2 = 20 against the plain creep. Against the infinite reduction the expected damage is 0,
        // not the uncritical 10.
        Ability a = Strike(more: s => { s.stats.critChance = 1; s.stats.critMultiplier = 2; });
        ProbeCreep immune = Creep(new Vector3(1, 0, 0), setup: p => p.statsList[0].critReduc = float.PositiveInfinity);
        ProbeCreep plain = Creep(new Vector3(2, 0, 0));
        Assert.Equal(0f, new AttackInfo(a, immune, false).damage);
        Assert.Equal(20f, new AttackInfo(a, plain, false).damage);
    }

    [Fact]
    public void TheAbilitysAttack_CarriesItsOnHitEffect_MarkedAsComingFromTheAbility()
    {
        Effect stun = Effect.NewModifier();
        stun.prefabID = 5;
        stun.duration = 2;
        stun.stun = true;
        UseEffects(stun);
        // With damage at 0 the stun is all the strike leaves behind, which also shows that the
        // effect does not depend on damage being dealt.
        AbilityManager m = Manager(Strike(more: s => { s.requireTargetSelection = false; s.stats.effectOnHitID = 5; s.stats.damageMin = s.stats.damageMax = 0; }));
        ProbeCreep c = Creep(new Vector3(1, 0, 0));
        AbilityManager.ActivateAbility(0);
        Host.Step();
        Effect held = Assert.Single(c.allEffectList);
        Assert.Equal(Effect._SrcType.Ability, held.srcType);
        // The held effect carries the instanceID of the ability that caused it, not the prefabID 5
        // by which it was looked up.
        Assert.Equal(m.abilityList[0].instanceID, held.ID);
        Assert.True(c.IsStunned());
        // The creep holds an object of its own, so the source marks and the running effect do not
        // live on the catalogue's entry.
        Assert.NotSame(stun, held);
    }

    [Fact]
    public void AnOnHitEffectIdNoCatalogueHolds_MeansNoEffect_WithOneWarning()
    {
        using var log = Varnholt.Platform.Diagnostics.Log.Capture();
        UseEffects();
        Ability a = Strike(more: s => s.stats.effectOnHitID = 9);
        // Asked twice because a single call could not tell one warning per id from one warning per
        // call.
        Assert.Null(a.GetEffectOnHit());
        Assert.Null(a.GetEffectOnHit());
        Assert.Equal(1, log.Count("no effect with prefabID 9"));
    }

    [Fact]
    public void Activation_ShowsItsVisualAtThePoint_AndOneOnEachUnitStruck()
    {
        var atPoint = new SceneObject("AtPoint");
        var onTarget = new SceneObject("OnTarget");
        Manager(Strike(more: a =>
        {
            a.effectOnActivate = new VisualObject { obj = atPoint, duration = 1 };
            a.effectOnTarget = new VisualObject { obj = onTarget, duration = 1 };
            a.stats.aoeRange = 2;
        }));
        // Both creeps lie about 1.12 from the activation point (1 across, 0.5 along), inside the
        // radius of 2. Only the first has a body, yet a visual is expected for each.
        ProbeCreep c1 = Creep(new Vector3(1, 0, 0), withBody: true);
        Creep(new Vector3(-1, 0, 0));
        AbilityManager.ActivateAbility(0, new Vector3(0, 0, 0.5f));
        Host.Step();
        List<SceneObject> point = Shown(atPoint);
        Assert.Single(point);
        Assert.Equal(new Vector3(0, 0, 0.5f), point[0].Node.Position);
        List<SceneObject> hits = Shown(onTarget);
        Assert.Equal(2, hits.Count);
        Assert.Contains(hits, h => Vector3.Distance(h.Node.Position, c1.GetTargetPoint()) < 1e-4f);
        // The visuals last 1 s, so after 1.1 s they must have left the pool's active list.
        Host.RunSeconds(1.1f);
        Assert.Empty(Shown(onTarget));
    }

    /// <summary>
    /// Finds the live copies of a prototype through the object pool. A negative id means the
    /// prototype has no pool, which counts as nothing shown. The active list is copied, so a list
    /// already taken does not change when later steps end a visual.
    /// </summary>
    private static List<SceneObject> Shown(SceneObject proto)
    {
        int id = ObjectPoolManager.GetPoolID(proto);
        return id < 0 ? new List<SceneObject>() : new List<SceneObject>(ObjectPoolManager.instance!.poolList[id].activeList);
    }
}
