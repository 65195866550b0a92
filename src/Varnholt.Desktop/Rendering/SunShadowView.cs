using System.Numerics;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map looks: an orthographic view along the sun's direction over a square of
/// ground around the point the camera looks at, moved only in whole texels so shadows do not swim.
/// </summary>
public readonly struct SunShadowView
{
    public const float DepthRange = 400f;

    public Matrix4x4 ViewProj { get; }
    public float HalfExtent { get; }

    public SunShadowView(Vector3 sunDirection, Vector3 focus, float halfExtent, int mapSize)
    {
        Vector3 dir = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        HalfExtent = halfExtent;
        // A right-handed GL look-at: the sun looks down its own direction.
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        float texel = 2f * halfExtent / Math.Max(1, mapSize);
        Vector3 f = Vector3.Transform(focus, view);
        f = new Vector3(MathF.Round(f.X / texel) * texel, MathF.Round(f.Y / texel) * texel, f.Z);
        Matrix4x4 centre = Matrix4x4.CreateTranslation(-f.X, -f.Y, -f.Z - DepthRange * 0.5f);
        Matrix4x4 ortho = Matrix4x4.CreateOrthographic(2f * halfExtent, 2f * halfExtent, 0f, DepthRange);
        // CreateOrthographic maps depth to [0, 1]; GL wants [-1, 1].
        Matrix4x4 toGl = new(1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 0f, -1f, 1f);
        ViewProj = view * centre * ortho * toGl;
    }

    /// <summary>The map's texture coordinate and depth (all in [0, 1] inside the covered box) of a world point.</summary>
    public Vector3 ToMap(Vector3 world)
    {
        Vector4 c = Vector4.Transform(new Vector4(world, 1f), ViewProj);
        return new Vector3(c.X * 0.5f + 0.5f, c.Y * 0.5f + 0.5f, c.Z * 0.5f + 0.5f);
    }

    /// <summary>The point the shadows centre on: where the camera's view meets the ground, or a little ahead of it.</summary>
    public static Vector3 Focus(Vector3 eye, Vector3 forward, float groundY)
    {
        if (forward.Y < -0.05f && eye.Y > groundY)
        {
            float t = (groundY - eye.Y) / forward.Y;
            if (t < 120f) return eye + forward * t;
        }
        return new Vector3(eye.X + forward.X * 30f, groundY, eye.Z + forward.Z * 30f);
    }
}
