/*
 * Checks how one attack's area damage spreads from the unit it is applied to onto the creeps
 * around it. Cannon builds a tower whose damage is fixed at 10, so a plain hit takes a creep from
 * 100 hp to 90 and a spared one stays at 100. The tests place creeps at chosen distances, call
 * ApplyAttack directly with no projectile in between, and count Texts where the number of hits
 * matters.
 */
using System.Numerics;
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class SplashTests : UnitTest
{
    private ProbeTower Cannon(float aoe = 1.5f, Action<ProbeTower>? more = null) => Tower(new Vector3(0, 0, -10), t =>
    {
        // Equal ends leave the damage roll one outcome; `more` runs last, so a test can override
        // any of these.
        t.statsList[0].damageMin = 10;
        t.statsList[0].damageMax = 10;
        t.statsList[0].aoeRange = aoe;
        more?.Invoke(t);
    });

    [Fact]
    public void Splash_AroundTheTarget_HitsEveryCreepInReach_AtFullStrength()
    {
        ProbeTower t = Cannon();
        ProbeCreep target = Creep(Vector3.Zero);
        ProbeCreep near = Creep(new Vector3(1.4f, 0, 0));   // 1.4 < 1.5 + 0.25
        ProbeCreep edge = Creep(new Vector3(0, 0, 1.7f));   // 1.7 < 1.75
        ProbeCreep far = Creep(new Vector3(1.8f, 0, 0));

        target.ApplyAttack(new AttackInfo(t, target));

        Assert.Equal((90f, 90f, 90f, 100f), (target.hp, near.hp, edge.hp, far.hp));
        Assert.Equal(3, Texts.Count);
    }

    [Fact]
    public void Splash_AtTheImpactPoint_SparesTheTargetOutsideIt()
    {
        ProbeTower t = Cannon();
        ProbeCreep target = Creep(Vector3.Zero);
        ProbeCreep besideImpact = Creep(new Vector3(5, 0, 0));
        // The splash is centred on 4.5, not on the target: the target is 4.5 away, past 1.5 +
        // 0.25, and the other creep 0.5.
        var a = new AttackInfo(t, target) { bulletpos = new Vector3(4.5f, 0, 0) };

        target.ApplyAttack(a, aoeself: true);

        Assert.Equal(100f, target.hp);
        Assert.Equal(90f, besideImpact.hp);
    }

    [Fact]
    public void Splash_AtTheImpactPoint_HitsTheTargetOnceWhenItIsInside()
    {
        ProbeTower t = Cannon();
        ProbeCreep target = Creep(Vector3.Zero);
        var a = new AttackInfo(t, target) { bulletpos = new Vector3(0.5f, 0, 0) };
        target.ApplyAttack(a, aoeself: true);
        // 90 rather than 80 shows the target is not struck both directly and by the splash.
        Assert.Equal(90f, target.hp);
        Assert.Single(Texts);
    }

    [Fact]
    public void Splash_RollsAFreshRecordForEachCreep()
    {
        ProbeTower t = Cannon(aoe: 3, more: x =>
        {
            x.statsList[0].critChance = 0.5f;
            x.statsList[0].critMultiplier = 2;
            x.statsList[0].hit = 0.5f;
        });
        var crowd = new List<ProbeCreep>();
        // The last creep stands at 11 * 0.2 = 2.2, inside the radius of 3, so 100 hp means a miss,
        // not distance.
        for (int i = 0; i < 12; i++) crowd.Add(Creep(new Vector3(i * 0.2f, 0, 0)));
        var a = new AttackInfo(t, crowd[0]) { damage = 10, hit = true, critical = false };

        crowd[0].ApplyAttack(a);

        var others = crowd.Skip(1).Select(c => c.hp).ToList();
        Assert.Contains(80f, others);   // struck critically
        Assert.Contains(100f, others);  // missed
        Assert.Contains(90f, others);   // an ordinary hit
        Assert.Equal(90f, crowd[0].hp); // the target takes the record it was sent
    }

    [Fact]
    public void Splash_FromACreepsAttack_DoesNotSpread()
    {
        ProbeCreep shooter = Creep(new Vector3(0, 0, -10), setup: c => { c.statsList[0].damageMin = 10; c.statsList[0].damageMax = 10; c.statsList[0].aoeRange = 3; });
        ProbeTower hitTower = Tower(Vector3.Zero);
        // Well inside the area range of 3, so distance is not what spares it.
        ProbeCreep bystander = Creep(new Vector3(0.5f, 0, 0));
        hitTower.ApplyAttack(new AttackInfo(shooter, hitTower));
        Assert.Equal(90f, hitTower.hp);
        Assert.Equal(100f, bystander.hp);
    }
}
