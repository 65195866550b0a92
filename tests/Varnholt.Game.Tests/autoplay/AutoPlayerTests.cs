using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Game.Tests.Autoplay;

/// <summary>
/// The autoplayer on the shipped campaign: it wins the first step, an idle player loses it, the
/// steps get harder, a seed plays the same game twice, and a 20-wave game is quick headless.
/// </summary>
public class AutoPlayerTests
{
    private static AutoplayResult Play(int seed, int step, bool idle = false, int stopAfterWaves = 0, string scene = "CardLevel")
    {
        string content = ContentRoot.Directory;
        var host = new HeadlessHost(seed: seed);
        GameStatics.Reset();
        GameScenes.RegisterAll();
        SettingsStore.OpenInMemory();
        try
        {
            var player = new AutoPlayer(host, seed, idle) { StopAfterWaves = stopAfterWaves };
            return player.Play(host.Load, scene, step);
        }
        finally
        {
            SettingsStore.OpenInMemory();
            ContentRoot.Directory = content;
        }
    }

    [Fact]
    public void WinsTheFirstStep_OnEverySeedOfASet_AndLosesFewerAtTheFirstStepThanAtTheLast()
    {
        int[] seeds = { 1, 2, 3 };
        var first = seeds.Select(s => Play(s, 1)).ToList();
        var last = seeds.Select(s => Play(s, 10)).ToList();
        foreach (AutoplayResult r in first)
        {
            Assert.True(r.Won, "step 1: " + r);
            Assert.Equal(0, r.Errors);
            // It played as a person does: cards, towers, abilities.
            Assert.True(r.Cards > 0 && r.Towers > 0 && r.Abilities > 0, r.ToString());
        }
        Assert.True(first.Count(r => r.Won) > last.Count(r => r.Won), "step 10: " + string.Join("; ", last));
        Assert.All(last, r => Assert.True(r.Ended, r.ToString()));
    }

    [Fact]
    public void AnIdlePlayer_LosesTheFirstStep()
    {
        AutoplayResult r = Play(1, 1, idle: true);
        Assert.True(r.Ended, r.ToString());
        Assert.False(r.Won, r.ToString());
        Assert.Equal(0, r.Life);
        // Idle: the draft is the only thing it answers, and nothing else is done.
        Assert.True(r.Cards > 0);
        Assert.Equal((0, 0, 0, 0, 0), (r.Towers, r.Upgrades, r.Perks, r.Abilities, r.EarlyCalls));
    }

    [Fact]
    public void AMenu_IsNotALevel_AndEndsAtOnce()
    {
        AutoplayResult r = Play(1, 1, scene: "Menu");
        Assert.True(r.NotALevel);
        Assert.False(r.Ended);
        Assert.Equal("stopped", r.ResultText);
    }

    [Fact]
    public void TheSameSeed_PlaysTheSameGame()
    {
        AutoplayResult a = Play(4, 5, stopAfterWaves: 4);
        AutoplayResult b = Play(4, 5, stopAfterWaves: 4);
        Assert.Equal(a.ToString(), b.ToString());
        Assert.Equal(a.GameSeconds, b.GameSeconds);
        Assert.Equal(4, a.Waves);
    }

    [Fact]
    public void TwentyWaves_PlayHeadless_InUnderFiveSecondsOfWallTime()
    {
        // The endless step has waves without end; twenty of them make a full-length game.
        AutoplayResult r = Play(1, 11, stopAfterWaves: 20);
        Assert.Equal(20, r.Waves);
        Assert.True(r.Seconds < 5.0, $"{r.Seconds:0.00} s for 20 waves");
    }
}
