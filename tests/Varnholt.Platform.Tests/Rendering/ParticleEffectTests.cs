/*
 * Tests the bursts of ParticleEffect: how far particles spread around the node's forward, and
 * whether playing again keeps those already in flight. WidestAngle loads an effect that plays one
 * burst and returns the largest angle it finds, which the cone tests compare with the angle asked
 * for. The host is never stepped, so velocities are read as they were at launch.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Xunit;

namespace Varnholt.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>The widest angle, in degrees, between the node's forward and any live particle's flight.</summary>
    private static float WidestAngle(float coneAngle, Vector3 facing)
    {
        var host = new HeadlessHost();
        ParticleEffect p = null!;
        host.Load("t", s =>
        {
            // Authored before it wakes, as a content file would have it: its first play is the burst below.
            var o = s.CreateObject("fx");
            o.SetActive(false);
            o.Node.Rotation = Rotation.LookRotation(facing);
            p = o.AddComponent<ParticleEffect>();
            // Both are raised together so that the limit does not cut the burst; with 200
            // directions the widest one should come near the edge of the cone.
            p.burstCount = p.maxParticles = 200;
            p.coneAngle = coneAngle;
            o.SetActive(true);
        });
        // Facings such as (0, 1, 1) are longer than 1, and the dot product gives a cosine only for
        // unit vectors.
        Vector3 fwd = Vector3.Normalize(facing);
        float widest = 0;
        for (int i = 0; i < p.ParticleCount; i++)
        {
            Vector3 v = Vector3.Normalize(p.GetParticle(i).velocity);
            // Rounding can push the dot product just past 1, where Acos gives NaN; the clamp
            // prevents that.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(v, fwd), -1f, 1f)) * 180f / MathF.PI);
        }
        return widest;
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(25f, 1f, 0f, 0f)]
    [InlineData(5f, 0f, 1f, 1f)]
    public void Cone_SendsEveryParticleWithinItsAngleOfTheNodesForward(float cone, float x, float y, float z)
    {
        float widest = WidestAngle(cone, new Vector3(x, y, z));
        Assert.True(widest <= cone + 0.01f, $"a particle left at {widest} degrees");
        // Particles all flying straight ahead would pass the upper bound alone. For a cone of 10
        // degrees, one of them must stray more than 5. This also fails when no particle was
        // launched, since the angle is then 0.
        Assert.True(widest > cone * 0.5f, $"the cone is narrower than asked: {widest} degrees");
    }

    [Fact]
    public void PlayingAgainWithMoreRoom_KeepsTheParticlesAlreadyFlying()
    {
        var host = new HeadlessHost();
        ParticleEffect p = null!;
        host.Load("t", s =>
        {
            p = s.CreateObject("fx").AddComponent<ParticleEffect>();
            p.startSpeed = 2f;
        });
        int first = p.ParticleCount;
        Assert.True(first > 0);
        // The limit rises after the first burst, so the next Play has to make room without losing
        // what is there.
        p.maxParticles = 200;
        p.Play();
        Assert.Equal(first + p.burstCount, p.ParticleCount);
        // A particle lost in the move would read as zero velocity, far below the start speed of 2.
        for (int i = 0; i < p.ParticleCount; i++) Assert.True(p.GetParticle(i).velocity.Length() > 0.5f, $"particle {i} lost its flight");
    }

    [Fact]
    public void NoCone_SendsParticlesEveryWay()
    {
        // An angle of 0 means no cone at all, not a beam of no width, so some particle should fly
        // almost straight back.
        Assert.True(WidestAngle(0f, Vector3.UnitZ) > 150f);
    }
}
