using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Game.Tests.Testing;

/// <summary>The monkey player: a short seeded run holds every rule, and a failure replays from its seed and tick.</summary>
public class MonkeyTests
{
    /// <summary>A monkey on the demo level, with a settings file of its own so writes are checked.</summary>
    private static (Monkey monkey, string home) Start(int seed, string scene = "DemoLevel", bool tutorialDone = false)
    {
        var host = new HeadlessHost(seed: seed);
        GameStatics.Reset();
        GameScenes.RegisterAll();
        MonkeyScenes.RegisterVariants();
        string home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnholt-monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        SettingsStore.Open(System.IO.Path.Combine(home, "settings.json"));
        if (tutorialDone) SettingsStore.SetInt(StoredKeys.Learn, 1);
        var monkey = new Monkey(host, seed);
        host.MovePointer(683, 384);
        host.Load(scene);
        return (monkey, home);
    }

    private static void End(Monkey monkey, string home)
    {
        monkey.Dispose();
        SettingsStore.OpenInMemory();
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1, "DemoLevel")]
    [InlineData(2, "DemoLevel (drag build)")]
    [InlineData(3, "SpriteCreeps")]
    public void Monkey_ShortSeededRun_BreaksNoRule(int seed, string scene)
    {
        string content = ContentRoot.Directory;
        (Monkey monkey, string home) = Start(seed, scene);
        try
        {
            monkey.RunActions(400);
            Assert.True(monkey.FirstFailure == null, monkey.FirstFailure?.ToString());
            Assert.Equal(400, monkey.ActionCount);
            Assert.Equal(0, monkey.FailureCount);
        }
        finally
        {
            End(monkey, home);
            ContentRoot.Directory = content;
        }
    }

    /// <summary>
    /// One aimed action, repeated in the scene it is meant for, lands on the controls it aims at:
    /// the hold on free mode's difficulty steps, the pause screen's buttons, the menu's buttons,
    /// the card draft's cards and re-roll, the ability bar.
    /// </summary>
    [Theory]
    [InlineData("FreeMenu", "hold a control", "Difficulty/Button")]
    [InlineData("DemoLevel", "pause and pick from the pause screen", "Panel/Button")]
    [InlineData("Menu", "click a control", "Buttons/Button")]
    // A returning player: a first-time one reads the tutorial's cards before the first offer.
    [InlineData("CardLevel", "click a control on an open screen", "Cards/Card", true)]
    [InlineData("DemoLevel", "fire an ability", "Buttons/Button")]
    public void Monkey_AimedAction_HitsTheControlsItAimsAt(string scene, string action, string control, bool tutorialDone = false)
    {
        string content = ContentRoot.Directory;
        (Monkey monkey, string home) = Start(7, scene, tutorialDone);
        try
        {
            MonkeyAction aimed = MonkeyActions.All.Single(a => a.Name == action);
            monkey.Actions.Clear();
            monkey.Actions.Add(aimed);
            monkey.RunActions(25);
            Assert.True(monkey.FirstFailure == null, monkey.FirstFailure?.ToString());
            string hits = string.Join(", ", monkey.Hits.Keys);
            Assert.True(monkey.Hits.Keys.Any(k => k.StartsWith(scene + ": ", StringComparison.Ordinal) && k.Contains(control, StringComparison.Ordinal)),
                $"no hit on '{control}' in {scene}; hits: {hits}");
        }
        finally
        {
            End(monkey, home);
            ContentRoot.Directory = content;
        }
    }

    /// <summary>The tick at which a rule planted for the test (fewer than four towers built) first breaks, and what it said.</summary>
    private static MonkeyFailure? FirstBreakOfPlantedRule(int seed)
    {
        string content = ContentRoot.Directory;
        (Monkey monkey, string home) = Start(seed);
        try
        {
            // Counted from the log, so towers built in any scene the monkey wanders into count.
            int built = 0;
            void Count(LogLevel level, string line) { if (line.StartsWith("BuildTower", StringComparison.Ordinal)) built++; }
            Log.AddSink(Count);
            try
            {
                monkey.Invariants.All.Add(new MonkeyInvariant("planted", () => built >= 4 ? $"{built} towers built" : null));
                for (int i = 0; i < 3000 && monkey.FirstFailure == null; i++) monkey.RunOne();
            }
            finally
            {
                Log.RemoveSink(Count);
            }
            return monkey.FirstFailure;
        }
        finally
        {
            End(monkey, home);
            ContentRoot.Directory = content;
        }
    }

    [Fact]
    public void Monkey_ABrokenRule_IsReportedWithSeedAndTick_AndTheSameSeedBreaksItAtTheSameTick()
    {
        MonkeyFailure? first = FirstBreakOfPlantedRule(seed: 4);
        MonkeyFailure? again = FirstBreakOfPlantedRule(seed: 4);
        Assert.NotNull(first);
        Assert.Equal(4, first!.Seed);
        Assert.Equal("planted", first.Invariant);
        Assert.Contains("tick " + first.Tick, first.ToString());
        Assert.Equal(first, again);
        Assert.NotEqual(first.Tick, FirstBreakOfPlantedRule(seed: 5)?.Tick);
    }

    [Theory]
    [InlineData(false, 0f, "speed 0 for 10 ticks with no screen open")]
    [InlineData(true, 1f, "the game runs at speed 1 under the pause screen")]
    [InlineData(true, 0f, null)]
    [InlineData(false, 1f, null)]
    public void Monkey_ClockAtOddsWithTheScreens_IsAFailure(bool paused, float speed, string? failure)
    {
        string content = ContentRoot.Directory;
        (Monkey monkey, string home) = Start(8);
        try
        {
            monkey.Step(3);
            monkey.Invariants.ClockGraceTicks = 10;
            if (paused) UIPauseScreen.Show();
            Varnholt.Platform.Timing.GameTime.TimeScale = speed;
            monkey.Step(12);
            Assert.Equal(failure, monkey.FirstFailure?.Message);
        }
        finally
        {
            End(monkey, home);
            ContentRoot.Directory = content;
        }
    }

    [Fact]
    public void Monkey_ErrorInTheLog_IsAFailure()
    {
        string content = ContentRoot.Directory;
        (Monkey monkey, string home) = Start(6);
        try
        {
            Varnholt.Platform.Diagnostics.Log.Error("something broke");
            monkey.Step();
            Assert.Equal("no error in the log", monkey.FirstFailure?.Invariant);
            Assert.Equal("something broke", monkey.FirstFailure?.Message);
        }
        finally
        {
            End(monkey, home);
            ContentRoot.Directory = content;
        }
    }
}
