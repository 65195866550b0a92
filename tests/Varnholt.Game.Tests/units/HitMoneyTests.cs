/*
 * Fires one shot from a tower with per-hit money in a game with two resource kinds, and checks
 * both balances after the hit.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Game.Tests.Units;

/// <summary>Per-hit money in a game with more than one resource kind.</summary>
public class HitMoneyTests : UnitTest
{
    public HitMoneyTests() : base(resourceKinds: 2) { }

    [Fact]
    public void PerHitMoney_PaysTheFirstKind_AndNothingElse_WithoutWarnings()
    {
        RscManager.instance!.rscList[0] = 50;
        RscManager.instance.rscList[1] = 7;
        ShootObject proto = Shot(s => { s.speed = 50; s.elevation = 0; });
        ProbeTower gun = Gun(t => { t.hitmoney = 2; t.hitmoneymod = 1; });
        ProbeCreep target = Creep(new Vector3(1, 0, 0));
        using LogCapture log = Log.Capture();

        ShootObject s = Launch(proto, gun, target, Vector3.Zero);
        Host.RunUntil(() => s.hit, 100);

        // 50 + 2 + 1 = 53: the bonus of 1 is included because 50 is below the limit of 200 that
        // applies when none is set. The second kind keeps its 7.
        Assert.Equal(new[] { 53, 7 }, RscManager.GetResourceList());
        Assert.DoesNotContain(log.Messages, m => m.Contains("resource list count doesn't match!"));
    }
}
