/*
 * Plays the demo level without a window under 300 pseudo-random inputs, lets it run on for 20
 * seconds, then checks that no error was logged and that eight towers are active. Both seeds are
 * fixed, so a failing run can be repeated with the same inputs.
 */
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Xunit;

namespace Varnholt.Game.Tests.Runs;

/// <summary>Clicks, drags and keys anywhere, at any time, never break a level.</summary>
public class StrayInputTests
{
    [Fact]
    public void DemoLevel_ClickedAndDraggedAllOver_KeepsRunning_WithoutFaults()
    {
        // The content root is static and outlives the test, so its value is kept here and put back
        // at the end.
        string content = ContentRoot.Directory;
        var host = new HeadlessHost(seed: 3); // faults in game code throw here
        GameStatics.Reset();
        GameScenes.RegisterAll();
        using LogCapture log = Log.Capture();
        host.Load("DemoLevel");
        host.Step(30);

        var rng = new Random(11);
        for (int i = 0; i < 300; i++)
        {
            // Drawn on each pass, even for Escape, which uses neither; drawing them only on demand
            // would shift the rest of the sequence. From -50 to 1419 and 819 they overshoot the
            // 1366 by 768 area of the drag ends.
            float x = rng.Next(-50, 1420), y = rng.Next(-50, 820);
            switch (i % 5)
            {
                case 0: host.Click(x, y); break;
                case 1: host.Click(x, y, MouseButton.Secondary); break;
                case 2:
                    host.MovePointer(x, y);
                    host.Hold(MouseButton.Primary);
                    host.Step(3);
                    host.MovePointer(rng.Next(0, 1366), rng.Next(0, 768));
                    host.Step(3);
                    host.Release(MouseButton.Primary);
                    host.Step();
                    break;
                case 3: host.PressKey(Key.Escape); break;
                default: host.MovePointer(x, y); host.Step(5); break;
            }
        }
        host.RunSeconds(20f);

        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
        Assert.Equal(8, TowerManager.GetActiveTowerList().Count);
        ContentRoot.Directory = content;
    }
}
