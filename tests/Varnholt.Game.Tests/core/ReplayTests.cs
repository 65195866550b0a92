/*
 * Runs DemoLevel without a window and writes its state once per game second as text: life, money,
 * and each active unit's number, position and HP. The test compares such traces, so a difference
 * in any of these values, or in the order of the units, breaks the match.
 */
using System.Globalization;
using System.Text;
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Hosting;
using Xunit;

namespace Varnholt.Game.Tests.Runs;

/// <summary>A headless run with the same seed and the same input repeats exactly.</summary>
public class ReplayTests
{
    private static string Run(int seed, float seconds)
    {
        string content = ContentRoot.Directory;
        var host = new HeadlessHost(seed: seed);
        // The runs share one process, so static game state has to be cleared or the second would
        // start from what the first left.
        GameStatics.Reset();
        GameScenes.RegisterAll();
        host.Load("DemoLevel");
        var trace = new StringBuilder();
        for (int second = 0; second < seconds; second++)
        {
            host.RunSeconds(1f);
            trace.Append(second).Append(": life ").Append(GameControl.GetLife())
                 .Append(" money ").Append(string.Join(",", RscManager.GetResourceList()));
            // The "R" format writes a float so that it reads back exactly, so even the smallest
            // drift shows.
            foreach (Unit u in SpawnManager.GetActiveUnitList())
                trace.Append(" | ").Append(u.instanceID).Append('@')
                     .Append(u.GetPos().X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                     .Append(u.GetPos().Z.ToString("R", CultureInfo.InvariantCulture)).Append(" hp ")
                     .Append(u.hp.ToString("R", CultureInfo.InvariantCulture));
            trace.AppendLine();
        }
        ContentRoot.Directory = content;
        return trace.ToString();
    }

    [Fact]
    public void DemoLevel_SameSeed_RepeatsExactly_AndAnotherSeedDiffers()
    {
        string a = Run(seed: 5, seconds: 60);
        string b = Run(seed: 5, seconds: 60);
        string c = Run(seed: 6, seconds: 60);
        Assert.Contains("|", a); // creeps were on the field, so there was something to repeat
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
