using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// The matrices that draw what an engine camera sees. The engine is left-handed (+Z forward); the
/// GL eye space looks down -Z, so the view matrix mirrors Z. That mirror flips the winding of every
/// triangle on screen, which is why the world pass culls front faces.
/// </summary>
/// <remarks>
/// Matrices are System.Numerics row-vector matrices (p' = p * M). Hand <see cref="ToColumnMajor"/>
/// of them to Rlgl, which expects raylib's column-vector layout.
/// </remarks>
public readonly struct ViewProjection
{
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProj { get; }
    public Vector3 Eye { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }

    public ViewProjection(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Eye = eye;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        View = Matrix4x4.CreateTranslation(-eye)
             * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
             * Matrix4x4.CreateScale(1f, 1f, -1f);
        Projection = Perspective(fieldOfViewDegrees, aspect, near, far);
        ViewProj = View * Projection;
    }

    public static ViewProjection Of(Camera camera)
    {
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(camera.farClipPlane, near + 1e-2f);
        return new ViewProjection(camera.Node.Position, camera.Node.Rotation, camera.fieldOfView, camera.Aspect, near, far);
    }

    /// <summary>GL's perspective: clip z in [-w, w], w = distance in front of the eye.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float a = aspect > 1e-6f ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>The pixel a world point lands on (origin top left), and whether it lies in front of the eye.</summary>
    public bool ToScreen(Vector3 world, int width, int height, out Vector2 pixel)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProj);
        if (clip.W <= 1e-6f) { pixel = default; return false; }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        pixel = new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
        return true;
    }

    /// <summary>Whether a sphere may show on screen: false only when it lies wholly outside one side of the view.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        Matrix4x4 m = ViewProj;
        // Gribb-Hartmann planes from the columns of the row-vector matrix: w ± x, w ± y, w ± z.
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        return Inside(w + x, centre, radius) && Inside(w - x, centre, radius) && Inside(w + y, centre, radius)
            && Inside(w - y, centre, radius) && Inside(w + z, centre, radius) && Inside(w - z, centre, radius);
    }

    private static bool Inside(Vector4 plane, Vector3 p, float r)
    {
        float len = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= -r * len;
    }

    /// <summary>The layout Rlgl and raylib's uniform setters expect.</summary>
    public static Matrix4x4 ToColumnMajor(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
