using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;
using Xunit;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Runs;

/// <summary>
/// Seeded DemoLevel runs compared with digests recorded before the hot paths were reworked (live
/// lists, pools, the creep grid): the speed-ups must not change a single position, HP value,
/// target or the tick on which a support buff is given or withdrawn. A deliberate change of the
/// rules changes these digests; record the new ones from the test output then.
/// </summary>
public class RecordedRunTests
{
    private readonly ITestOutputHelper _out;
    public RecordedRunTests(ITestOutputHelper output) => _out = output;

    // Recorded again when DemoLevel's waves took in the new creeps (menders, wasps, bulwarks, hives,
    // the colossus) and the money became the only resource kind.
    private const string ReplayDigest = "525EA6F13248ACB6DFE077ADBFC1EB8D";
    private const string SupportDigest = "1E9BFD72F92007E146F8205A5B0958C4";

    private static string Hash(string s) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(s)))[..32];

    /// <summary>Per physics tick: life, the money, every creep's number, position and HP, every tower's target; and every support buff given or withdrawn.</summary>
    private static (string replay, string support, int buffEvents) Run(int seed, int ticks)
    {
        string content = ContentRoot.Directory;
        var host = new HeadlessHost(seed: seed, frameSeconds: GameTime.FixedStep);
        GameStatics.Reset();
        GameScenes.RegisterAll();
        host.Load("DemoLevel");
        var replay = new StringBuilder();
        var support = new StringBuilder();
        var held = new Dictionary<UnitCreep, string>();
        int events = 0;
        for (int tick = 0; tick < ticks; tick++)
        {
            host.Step();
            replay.Append(tick).Append(' ').Append(GameControl.GetLife()).Append(' ').Append(RscManager.GetResourceList()[0]);
            foreach (Unit u in SpawnManager.GetActiveUnitList())
            {
                replay.Append('|').Append(u.instanceID).Append('@')
                      .Append(u.GetPos().X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                      .Append(u.GetPos().Z.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                      .Append(u.hp.ToString("R", CultureInfo.InvariantCulture));
                if (u is not UnitCreep c) continue;
                var sb = new StringBuilder();
                foreach (UnitCreep src in c.supportSrcList) sb.Append(src.instanceID).Append(',');
                foreach (Effect e in c.allEffectList) if (e.FromCreep()) sb.Append('e').Append(e.srcInstanceID).Append(',');
                string now = sb.ToString();
                held.TryGetValue(c, out string? before);
                if (now != (before ?? ""))
                {
                    support.Append(tick).Append(": ").Append(c.instanceID).Append(" [").Append(before).Append("] -> [").Append(now).AppendLine("]");
                    events++;
                }
                held[c] = now;
            }
            foreach (UnitTower t in TowerManager.GetActiveTowerList()) replay.Append(" t").Append(t.attackTarget?.instanceID ?? -1);
            replay.AppendLine();
        }
        ContentRoot.Directory = content;
        return (replay.ToString(), support.ToString(), events);
    }

    [Theory]
    [InlineData(48)] // the plain scan for a field this small
    [InlineData(0)]  // every range query through the grid
    public void DemoLevel_Seed5_MatchesTheRecordedRun_TickByTick(int minUnitsForGrid)
    {
        int before = UnitGrid.minUnitsForGrid;
        UnitGrid.minUnitsForGrid = minUnitsForGrid;
        (string replay, string support, int events) = Run(seed: 5, ticks: 12_000);
        UnitGrid.minUnitsForGrid = before;
        _out.WriteLine($"replay {Hash(replay)} support {Hash(support)} buff events {events}");
        Assert.True(events > 0, "the run has support buffs given and withdrawn, so their timing is pinned");
        Assert.Equal(ReplayDigest, Hash(replay));
        Assert.Equal(SupportDigest, Hash(support));
    }
}
