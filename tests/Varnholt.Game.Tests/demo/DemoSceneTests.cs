/*
 * Runs the Demo scene and shows that its box turns by itself until a click on the canvas button
 * stops it. Both halves compare the rotation over ten steps, the first expecting a change and the
 * second exact equality.
 */
using System.Numerics;
using Varnholt.Game.demo;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Demo;

public class DemoSceneTests
{
    [Fact]
    public void DemoScene_Spins_AndItsButtonPausesTheSpin()
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll();
        Scene scene = host.Load("Demo");
        host.Step(30);
        Node box = scene.Find("Box")!.Node;
        Quaternion before = box.Rotation;
        host.Step(10);
        Assert.NotEqual(before, box.Rotation);

        Rect r = scene.Find("Canvas/Button")!.GetComponent<RectNode>()!.ScreenRect;
        // Aims at the middle of the button's laid-out rectangle, so moving the button in the scene
        // does not break the test.
        host.Click(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.True(DemoSpinner.paused);
        Assert.Equal("Resume spin", scene.Find("Canvas/Button/Text")!.GetComponent<Text>()!.text);
        before = box.Rotation;
        host.Step(10);
        Assert.Equal(before, box.Rotation);
    }
}
