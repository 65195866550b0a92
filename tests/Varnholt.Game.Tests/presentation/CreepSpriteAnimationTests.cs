/*
 * Checks how a creep's heading picks one of eight sprite lists and how game time steps through the
 * chosen one. The creep's own component is disabled, so the heading stays whatever a test writes
 * into targetPos. Frames are named by direction and index, so the name of the shown sprite tells
 * both. A single running index is kept across turns and wrapped by the length of the current list.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;
using Dir = Quorvex.CreepSpriteAnimation._2DDir;

namespace Varnholt.Game.Tests.presentation;

public class CreepSpriteAnimationTests : GameTest
{
    /// <summary>
    /// Sectors are 45 degrees wide and centred on their direction, and a border belongs to the
    /// sector below it: 22.5 is still N and 22.6 is NE. N spans the wrap, from just above 337.5
    /// through 0 to 22.5.
    /// </summary>
    [Theory]
    [InlineData(0f, Dir.N)]
    [InlineData(22.5f, Dir.N)]
    [InlineData(22.6f, Dir.NE)]
    [InlineData(67.5f, Dir.NE)]
    [InlineData(90f, Dir.E)]
    [InlineData(112.5f, Dir.E)]
    [InlineData(157.5f, Dir.SE)]
    [InlineData(180f, Dir.S)]
    [InlineData(202.5f, Dir.S)]
    [InlineData(247.5f, Dir.SW)]
    [InlineData(292.5f, Dir.W)]
    [InlineData(337.5f, Dir.NW)]
    [InlineData(350f, Dir.N)]
    [InlineData(360f, Dir.N)]
    public void Heading_FallsInItsSector_OpenBelowClosedAbove(float degrees, Dir expected)
        => Assert.Equal(expected, CreepSpriteAnimation.DirOf(degrees));

    private static List<Sprite> Frames(string dir, int n) => Enumerable.Range(0, n).Select(i => new Sprite($"{dir}{i}", "t")).ToList();

    /// <summary>A creep heading along (dx, dz) with a sprite animation; the creep itself does not walk.</summary>
    private CreepSpriteAnimation Creep(float dx, float dz, Action<CreepSpriteAnimation>? author = null)
    {
        CreepSpriteAnimation anim = null!;
        Level("Sprites", s =>
        {
            SceneObject obj = new("Skitter");
            var creep = obj.AddComponent<UnitCreep>();
            // Keeps the creep from changing its targets. With lastTargetPos at zero, targetPos is
            // the heading itself.
            creep.Enabled = false;
            creep.lastTargetPos = Vector3.Zero;
            creep.targetPos = new Vector3(dx, 0, dz);
            obj.AddComponent<SpriteRenderer>();
            anim = obj.AddComponent<CreepSpriteAnimation>();
            // Just north and east get frames, with different lengths (4 and 3), so that wrapping
            // after a turn shows. The other directions stay empty.
            anim.spriteList_N = Frames("N", 4);
            anim.spriteList_E = Frames("E", 3);
            author?.Invoke(anim);
            // Added last, once the sprites and the author's changes are set.
            s.Add(obj);
        });
        return anim;
    }

    private static string? Shown(CreepSpriteAnimation a) => a.spriteRenderer!.sprite?.Name;

    [Fact]
    public void TenFramesASecond_FourFrames_StepEveryTenthOfAGameSecond_OneTwoThreeZeroOne()
    {
        Host.FrameSeconds = 0.025f;
        CreepSpriteAnimation a = Creep(0, 1);
        var shown = new List<string?>();
        for (int i = 0; i < 20; i++)
        {
            Host.Step();
            // At 0.025 s a frame, a tenth of a second is four frames. The first step already
            // advances to N1, so changes fall on i = 0, 4, 8 and so on, and the sprite must hold
            // in between.
            if (i % 4 == 0) shown.Add(Shown(a));
            else Assert.Equal(shown[^1], Shown(a));
        }
        Assert.Equal(new[] { "N1", "N2", "N3", "N0", "N1" }, shown);
        Assert.Equal(Dir.N, a.spriteDir);
    }

    [Fact]
    public void TurningKeepsTheIndex_WrappedIntoTheNewList()
    {
        Host.FrameSeconds = 0.1f;
        CreepSpriteAnimation a = Creep(0, 1);
        Host.Step(3);
        Assert.Equal("N3", Shown(a));
        a.unit!.targetPos = new Vector3(1, 0, 0);
        Host.Step();
        Assert.Equal(Dir.E, a.spriteDir);
        Assert.Equal("E1", Shown(a));   // (3 + 1) mod 3
    }

    [Fact]
    public void EmptyDirection_ShowsNothing_AndKeepsCounting()
    {
        Host.FrameSeconds = 0.1f;
        CreepSpriteAnimation a = Creep(-1, 0);   // west: no frames
        Host.Step(5);
        Assert.Null(Shown(a));
        // With no list to wrap into, the index runs on past any length and is wrapped once a
        // filled direction returns.
        Assert.Equal(5, a.spriteIdx);
        a.unit!.targetPos = new Vector3(0, 0, 1);
        Host.Step();
        Assert.Equal("N2", Shown(a));   // (5 + 1) mod 4
    }

    [Fact]
    public void AtSpeedZero_TheSpriteStandsStill()
    {
        Host.FrameSeconds = 0.1f;
        CreepSpriteAnimation a = Creep(0, 1);
        Host.Step(2);
        string? before = Shown(a);
        GameTime.TimeScale = 0;
        Host.Step(10);
        Assert.Equal(before, Shown(a));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void FrameRateOfZeroOrLess_PlaysAtTen(float rate)
    {
        Host.FrameSeconds = 0.05f;
        CreepSpriteAnimation a = Creep(0, 1, x => x.spriteFrameRate = rate);
        // Four frames of 0.05 s advance on the first and the third, which gives N2.
        Host.Step(4);
        Assert.Equal("N2", Shown(a));
    }
}
