/*
 * Checks the combat rules that towers and creeps share: shield and HP under attack, effects over
 * time, how stats combine, corrections at creation, muzzles and the hit flash. Most tests shape a
 * prototype in the setup callback, which runs before the copy is made, so creation sees those
 * values; fields set afterwards change just the living copy. ApplyAttack and ApplyEffect show
 * their results at once, while burns, regeneration and the end of a flash need Host to step, at
 * 0.02 s a tick. Texts gathers the overlay messages that attacks raise.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class UnitCoreTests : UnitTest
{
    /// <summary>
    /// Compares each channel to five decimals, because the flash colours are float sums that need
    /// not match a literal exactly.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }

    /// <summary>
    /// Fills in the attack by hand with no source unit, so the damage is the number given and no
    /// shooter is credited.
    /// </summary>
    private static AttackInfo Hit(float damage, bool hit = true, Effect? effect = null)
        => new() { damage = damage, hit = hit, effect = effect };

    [Fact]
    public void Hit_ThroughAShield_LeavesTheRestOnHP_AndShowsTheWholeHit()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 20, setup: x => { x.statsList[0].shStagger = 3; });
        c.sh = 5;
        AttackInfo a = Hit(8);
        // The shield takes 5 of the 8. The remaining 3 is written back into a.damage and taken
        // from HP, while the overlay still shows 8.
        c.ApplyAttack(a);
        Assert.Equal(0f, c.sh);
        Assert.Equal(17f, c.hp);
        Assert.Equal(3f, a.damage);
        // Being hit also sets the stagger from the stats block, which holds back regeneration.
        Assert.Equal(3f, c.shStagger);
        Assert.Equal(("8", c.GetTargetPoint()), Texts.Single());
    }

    [Fact]
    public void Hit_SmallerThanTheShield_LeavesHPAlone()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 20);
        c.sh = 5;
        AttackInfo a = Hit(3);
        c.ApplyAttack(a);
        // 5 − 3 leaves 2 of shield, and a.damage falls to 0 because nothing gets through to HP.
        Assert.Equal((2f, 20f, 0f), (c.sh, c.hp, a.damage));
    }

    [Fact]
    public void Miss_ShowsMissed_AndStillDeliversItsEffect()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 20);
        c.ApplyAttack(Hit(8, hit: false, effect: SlowEffect()));
        Assert.Equal(20f, c.hp);
        Assert.Equal("missed", Texts.Single().text);
        // activeEffectMul holds the combined multipliers and is up to date as soon as the effect
        // lands, without a step.
        Assert.Equal(0.5f, c.activeEffectMul.stats.speed);
    }

    [Fact]
    public void KillingHit_CreditsTheShooter_AndCallsDestroyedOnce_LaterHitsAreIgnored()
    {
        ProbeTower t = Tower(Vector3.Zero);
        ProbeCreep c = Creep(Vector3.One, hp: 5);
        // Damage equal to the HP left is enough: reaching exactly 0 counts as a kill.
        c.ApplyAttack(new AttackInfo { srcUnit = t, damage = 5, hit = true, effect = SlowEffect() });
        Assert.Equal((1, 1), (t.killnum, c.destroyedCalls));
        Assert.Empty(c.allEffectList); // a killed unit takes no effect
        c.ApplyAttack(new AttackInfo { srcUnit = t, damage = 5, hit = true });
        Assert.Equal((1, 1), (t.killnum, c.destroyedCalls));
        Assert.True(c.IsDestroyed());
    }

    [Fact]
    public void DamageOverTime_IsTakenByTheShieldFirst_WithinOneTick()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 50, setup: x => x.statsList[0].sh = 0.1f);
        c.sh = 0.1f;
        Effect burn = Effect.NewModifier();
        burn.duration = 10;
        burn.stats.hpRate = -10;
        c.ApplyEffect(burn);
        Host.Step(); // one physics tick of 0.02 s: 0.2 damage
        Assert.Equal(0f, c.sh);
        // The shield absorbs the first 0.1 and the other 0.1 goes on to HP in the same tick, so
        // none of the burn is lost.
        Assert.Equal(49.9f, c.hp, 4);
    }

    [Fact]
    public void DamageOverTime_KillsThroughTheTick()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 0.3f);
        Effect burn = Effect.NewModifier();
        burn.duration = 10;
        burn.stats.hpRate = -10;
        c.ApplyEffect(burn);
        // Each tick burns 0.2, so the first leaves 0.1 of the 0.3 HP and the second kills.
        Host.Step(2);
        Assert.Equal(1, c.destroyedCalls);
        Host.Step(5);
        Assert.Equal(1, c.destroyedCalls); // a dead unit takes no more rates
    }

    [Fact]
    public void HealingEffect_LiftsHPAboveFull()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 10);
        Effect heal = Effect.NewModifier();
        heal.duration = 10;
        heal.stats.hpRate = 5;
        c.ApplyEffect(heal);
        Host.Step(50); // one second
        // Fifty ticks of 5 × 0.02 add 5 to a creep already at its full 10; nothing caps the gain.
        Assert.Equal(15f, c.hp, 3);
        Assert.True(c.hp > c.GetFullHP());
    }

    [Fact]
    public void Shield_RegeneratesOnlyAfterTheStagger_AndOnlyWhileBelowFull()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 10, setup: x => { x.statsList[0].sh = 1; x.statsList[0].shRegen = 2; x.statsList[0].shStagger = 0.1f; });
        c.ApplyAttack(Hit(4)); // shield 0 was empty: HP takes it, stagger starts
        Assert.Equal(0.1f, c.shStagger);
        // Four ticks are 0.08 s, still inside the 0.1 s stagger.
        Host.Step(4);
        Assert.Equal(0f, c.sh);
        Host.Step(30); // 0.5 s of regeneration at 2 per second reaches full, and may pass it by one step
        // A tick adds 2 × 0.02 = 0.04 whenever the shield is below full, without trimming the last
        // step, hence the upper bound of 1.04.
        Assert.InRange(c.sh, 1f - 1e-4f, 1.04f + 1e-4f);
        float top = c.sh;
        Host.Step(10);
        // At or past full no more is added, and the excess is not taken away either, so the value
        // stays exactly the same.
        Assert.Equal(top, c.sh);
    }

    [Fact]
    public void InFreeMode_FullHPFollowsTheStoredDifficulty_IgnoringEffects()
    {
        SettingsStore.SetInt("FreeModeDifficulty", 3);
        Level("Free", s => s.CreateObject("Spawner").AddComponent<SpawnManager>());
        var proto = new SceneObject("Creep");
        proto.AddComponent<UnitCreep>().statsList[0].hp = 40;
        var c = Component.Instantiate(proto).GetComponent<UnitCreep>()!;
        Effect tough = Effect.NewMultiplier();
        tough.stats.hp = 2;
        tough.duration = 5;
        c.ApplyEffect(tough);
        // The stored difficulty 3 gives a factor of 2.05, so 82; the effect's doubling of HP is
        // left out.
        Assert.Equal(40 * 2.05f, c.GetFullHP(), 4);

        SettingsStore.DeleteKey("FreeModeDifficulty");
        // With no stored difficulty the factor is 1, and the effect is still ignored.
        Assert.Equal(40f, c.GetFullHP());
        Level("Combat", _ => { });
        // The same creep under another level: 40 × 2 from the effect.
        Assert.Equal(80f, c.GetFullHP()); // elsewhere effects count
    }

    [Fact]
    public void Stats_CombineBaseEffectsAndClamps()
    {
        ProbeTower t = Tower(Vector3.Zero, x =>
        {
            Stats s = x.statsList[0];
            s.attackRange = 4; s.cooldown = 2; s.damageMin = 10; s.damageMax = 20; s.dodge = 0.1f; s.critReduc = 0.2f;
            // Added to the minimum damage alone, so the maximum below is plainly 20 × 1.5.
            x.damageminmod = 2;
        });
        Effect add = Effect.NewModifier();
        add.duration = 5; add.stackable = true;
        // The 0.5 on damage acts as a share, +50 %, not as half a point. The −1 and 3 are large
        // enough to push dodge, critReduc and dmgReduc past their limits.
        add.stats.attackRange = 1; add.stats.damageMin = 0.5f; add.stats.damageMax = 0.5f; add.stats.dodge = -1; add.stats.critReduc = -1; add.stats.dmgReduc = 3;
        Effect mul = Effect.NewMultiplier();
        mul.duration = 5; mul.stackable = true;
        mul.stats.attackRange = 2; mul.stats.cooldown = 0.5f; mul.stats.damageMin = 10;
        t.ApplyEffect(add);
        t.ApplyEffect(mul);

        // Additions must come before multipliers: the other order would give 4 × 2 + 1 = 9.
        Assert.Equal(10f, t.GetAttackRange());      // (4 + 1) × 2
        Assert.Equal(1f, t.GetCooldown());          // 2 × 0.5
        Assert.Equal(18f, t.GetDamageMin());        // (10 + 2) × 1.5; multipliers do not touch damage
        Assert.Equal(30f, t.GetDamageMax());
        Assert.Equal(0f, t.GetDodge());             // never below 0
        Assert.Equal(0f, t.GetCritReduction());
        Assert.Equal(1f, t.GetDmgReduction());      // never above 1
        // The real range is the base value, without either effect.
        Assert.Equal(4f, t.GetRealAttackRange());
        Assert.Equal(10f, t.GetMulDmgMin());        // the multiplier part exists on its own
    }

    [Fact]
    public void Creation_CorrectsUnusableBlocks_WithTheGamesWarnings()
    {
        using LogCapture log = Log.Capture();
        ProbeTower t = Tower(Vector3.Zero, x =>
        {
            // Set on the prototype, because the correction happens when the copy is created.
            x.statsList = new List<Stats> { new() { hp = 0, cooldown = 0, hit = 0, damageMin = -3 } };
        });
        Stats s = t.statsList[0];
        Assert.Equal((1f, 1f, 1f, 0f), (s.hp, s.cooldown, s.hit, s.damageMin));
        Assert.Contains("Unit hp is set as 0. Adjust it to 1 instead", log.Warnings);
        Assert.Contains("Unit cooldown is set to equal or less than 0. Adjust it to 1 instead", log.Warnings);
        Assert.Contains("Unit/Item hit chance is set to equal or less than 0. Adjust it to 1 instead", log.Warnings);
    }

    [Fact]
    public void Muzzles_AnEmptyListGetsTheUnitsNode_MissingOnesAreDropped()
    {
        ProbeTower bare = Tower(Vector3.Zero);
        Assert.Same(bare.Node, bare.shootPoint.Single());

        // Two missing muzzles leave an empty list, not the unit's node: the fallback is for a list
        // that was empty from the start.
        ProbeTower broken = Tower(Vector3.Zero, x => x.shootPoint = new List<Node> { null!, null! });
        Assert.Empty(broken.shootPoint);
    }

    [Fact]
    public void HitFlash_BrightensEachMaterial_ThenRestoresIt_AndDoesNotRestartWhileLit()
    {
        ProbeCreep c = Creep(Vector3.Zero, withBody: true, setup: x =>
        {
            var dark = new SceneObject("Dark");
            dark.Node.SetParent(x.Node, false);
            dark.AddComponent<MeshRenderer>().material.emission = new Color(0.1f, 0, 0, 0);
            // The helper makes the body before it runs this callback, so targetPoint already leads
            // to the body's renderer.
            x.targetPoint!.Owner.GetComponent<MeshRenderer>()!.material.emission = new Color(0.2f, 0.2f, 0.2f, 0);
        });
        Assert.Equal(2, c.materials.Count);
        // Told apart by colour, with 0.15 midway between 0.1 and 0.2, so the order of the list
        // does not matter.
        Material bright = c.materials.Single(m => m.emission.R > 0.15f);
        Material dark = c.materials.Single(m => m.emission.R < 0.15f);

        c.ApplyAttack(Hit(1));
        // ishit is false while the flash is lit and true once the colours are back, so it tells
        // whether a new flash may start.
        Assert.False(c.ishit);
        // 0.2 + 0.5 = 0.7 here, and 0.1 + 0.12 = 0.22 for the dark one; alpha goes to 1 while lit.
        Near(new Color(0.7f, 0.7f, 0.7f, 1), bright.emission);     // + flashpercent1
        Near(new Color(0.22f, 0.12f, 0.12f, 1), dark.emission);    // + flashpercent2 on dark surfaces

        Host.Step(2);
        // If this hit took the present colours as the ones to go back to, the materials would stay
        // bright for good.
        c.ApplyAttack(Hit(1)); // lands during the flash
        Host.RunSeconds(0.1f);
        Assert.True(c.ishit);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0), bright.emission);
        Assert.Equal(new Color(0.1f, 0, 0, 0), dark.emission);
    }

    [Fact]
    public void HitFlash_CutShortByDeactivation_RestoresTheColours()
    {
        ProbeCreep c = Creep(Vector3.Zero, withBody: true);
        c.ApplyAttack(Hit(1));
        // No step follows, so deactivation itself must put the colours back.
        c.Owner.SetActive(false);
        Assert.True(c.ishit);
        Assert.Equal(Color.Black, c.materials[0].emission);
    }

    [Fact]
    public void AnimationHooks_WithoutAController_DoNothingAndReportNoTime()
    {
        // The delay and clip length are not zero, so a hook that reported them without an animator
        // would fail here.
        ProbeCreep c = Creep(Vector3.Zero, setup: x => { x.animationAttackDelay = 0.4f; x.clipDestroyed = new AnimClip { length = 2 }; });
        Assert.Null(c.animator);
        Assert.Equal(0f, c.AnimPlayAttack());
        Assert.Equal(0f, c.AnimPlayDestroyed());
        Assert.Equal(0f, c.AnimPlayDestination());
    }

    [Fact]
    public void ShieldAndHPRatios_AreZeroWithoutAFullValue()
    {
        ProbeCreep c = Creep(Vector3.Zero, hp: 40);
        c.hp = 10;
        Assert.Equal(0.25f, c.GetHPRatio());
        // This creep has no full shield, and dividing 0 by 0 would give NaN; the ratio must be 0
        // instead.
        Assert.Equal(0f, c.GetSHRatio());
    }
}
