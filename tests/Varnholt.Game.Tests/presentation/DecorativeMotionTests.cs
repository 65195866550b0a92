/*
 * Checks the swinging, spinning and heading-following props of a scene. Decor places one object
 * with the component under test, and the tests step frames of a chosen length and read the
 * object's local position or angles. Most of the motion follows game time and stops at speed zero;
 * OscillateRotate differs, as its waits run in seconds while its turning is counted per frame.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.presentation;

public class DecorativeMotionTests : GameTest
{
    /// <summary>
    /// The author callback runs before the component is added, so it finds the rotation and any
    /// particles ready. The uneven position (1, 2, 3) shows whether motion is relative to the start
    /// and which axis it uses.
    /// </summary>
    private T Decor<T>(Action<SceneObject>? author = null) where T : Component, new()
    {
        T c = null!;
        Level("Decor", s =>
        {
            SceneObject obj = s.CreateObject("Prop");
            obj.Node.LocalPosition = new Vector3(1, 2, 3);
            author?.Invoke(obj);
            c = obj.AddComponent<T>();
        });
        return c;
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so 350 becomes -10 and swings to either side can be
    /// compared.
    /// </summary>
    private static float SignedY(Node n)
    {
        float y = n.LocalEulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    [Fact]
    public void OscillateMove_Defaults_SwingHalfAUnitWithPeriodOf2PiOver5_AlongItsAxisOnly()
    {
        Host.FrameSeconds = 0.001f;
        var m = Decor<OscillateMove>();
        float min = float.MaxValue, max = float.MinValue;
        // One period is 2 * pi / 5, about 1.257 s, or 1256 frames of a millisecond. The x extremes
        // are the start value 1 plus and minus 0.5.
        int frames = (int)(2 * MathF.PI / 5 / 0.001f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            min = MathF.Min(min, m.Node.LocalPosition.X);
            max = MathF.Max(max, m.Node.LocalPosition.X);
            Assert.Equal(2f, m.Node.LocalPosition.Y);
            Assert.Equal(3f, m.Node.LocalPosition.Z);
        }
        Assert.Equal(1.5f, max, 3);
        Assert.Equal(0.5f, min, 3);
        // One full period on: back at the start, moving up.
        Assert.Equal(1f, m.Node.LocalPosition.X, 2);
    }

    [Fact]
    public void OscillateMove_AtSpeedZero_StandsStill()
    {
        var m = Decor<OscillateMove>();
        Host.Step(10);
        Vector3 p = m.Node.LocalPosition;
        GameTime.TimeScale = 0;
        Host.Step(30);
        Assert.Equal(p, m.Node.LocalPosition);
    }

    [Fact]
    public void OscillateRotate_Defaults_RestHalfSecond_Swing1s_Rest1s_Swing2sTheOtherWay()
    {
        Host.FrameSeconds = 0.02f;
        var r = Decor<OscillateRotate>(o => { });
        r.axis = OscillateRotate._Axis.Y;
        Host.Step();   // start (random direction) and the first frame
        // The first direction is random, so the later checks multiply by this sign instead of
        // expecting one side.
        float s0 = r.sign;
        var angles = new List<float> { SignedY(r.Node) };
        for (int i = 0; i < 250; i++) { Host.Step(); angles.Add(SignedY(r.Node)); }
        // The first entry was taken after one frame, so a time maps to its frame number less one:
        // 1.0 s is frame 50, index 49.
        float At(float seconds) => angles[(int)MathF.Round(seconds / 0.02f) - 1];

        Assert.Equal(0f, At(0.46f), 3);                            // resting
        Assert.Equal(s0 * 25f, At(1.0f), 1.5f);                      // half-way through the first swing, 1° a frame
        Assert.Equal(s0 * 50f, MathF.Abs(At(1.5f)) * s0, 2f);        // the first swing is 1 s
        float restAngle = At(1.6f);
        Assert.Equal(restAngle, At(2.45f), 3);                       // then 1 s of rest
        Assert.Equal(restAngle - s0 * 50f, At(3.5f), 2f);            // swinging back the other way from 2.5 s
        // From 2.5 s to 4.46 s are 98 frames at a degree each, so the angle lies near restAngle
        // minus 98, which the tolerance of 3 admits.
        Assert.Equal(restAngle - s0 * 100f, At(4.46f), 3f);          // for 2 s in all
    }

    [Fact]
    public void OscillateRotate_TurnsTheSameAmountPerFrame_WhateverTheFrameTime()
    {
        foreach (float frame in new[] { 0.01f, 0.04f })
        {
            Host.FrameSeconds = frame;
            var r = Decor<OscillateRotate>();
            r.axis = OscillateRotate._Axis.Y;
            // No waiting at the start and a long swing, so all ten frames turn. They cover 0.1 s
            // in one round and 0.4 s in the other, yet both must give 10 degrees.
            r.currentCD = 0;
            r.rotateDuration = 100;
            Host.Step(10);
            Assert.Equal(10f, MathF.Abs(SignedY(r.Node)), 2);
        }
    }

    [Fact]
    public void RotateYAxis_Spins35DegreesPerSecondTimesSpeed_AndStopsAtSpeedZero()
    {
        Host.FrameSeconds = 0.01f;
        var r = Decor<RotateYAxis>();
        r.speed = 2;
        // A hundred frames make one second: 35 * 2 = 70 degrees.
        Host.Step(100);
        Assert.Equal(70f, r.Node.LocalEulerAngles.Y, 1);
        GameTime.TimeScale = 0;
        Host.Step(50);
        Assert.Equal(70f, r.Node.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void SelectIndicator_TurnsItsParticlesToTheHeadingWhenShown_AndWithoutParticlesDoesNothing()
    {
        var bare = Decor<SelectIndicator>();
        bare.Owner.SetActive(false);
        bare.Owner.SetActive(true);
        Assert.True(bare.init);
        Assert.Null(bare.pSystem);

        var marked = Decor<SelectIndicator>(o =>
        {
            o.Node.Rotation = Rotation.Euler(0, -90, 0);
            // Not playing by itself, so IsPlaying below shows that the indicator started it.
            o.AddComponent<ParticleEffect>().playOnAwake = false;
        });
        Assert.NotNull(marked.pSystem);
        Assert.Equal(270f, marked.pSystem!.startRotation, 2);
        Assert.True(marked.pSystem.IsPlaying);
        marked.Owner.SetActive(false);
        // Turned while hidden; the new heading must be picked up when the object is shown again.
        marked.Node.Rotation = Rotation.Euler(0, 45, 0);
        marked.Owner.SetActive(true);
        Assert.Equal(45f, marked.pSystem.startRotation, 2);
        Assert.True(marked.pSystem.IsPlaying);
    }
}
