using System.Numerics;
using System.Runtime.InteropServices;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Rendering;

/// <summary>One drawn copy of a shape, as the lit shader reads it (locations 8 to 15).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    /// <summary>Object to world, row-vector layout (the shader reads the rows as matrix columns).</summary>
    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>rgb: added light.</summary>
    public Vector4 Emission;
    /// <summary>x: dissolve 0..1, y: 1 when unlit.</summary>
    public Vector4 Params;
    /// <summary>xy: texture scale, zw: texture offset.</summary>
    public Vector4 UvTransform;

    /// <summary>A copy of a shape placed by <paramref name="model"/>, drawn with <paramref name="m"/> at the given alpha and dissolve.</summary>
    public static InstanceData Of(in Matrix4x4 model, Material m, float alpha, float dissolve) => new()
    {
        Model = model,
        Color = new Vector4(m.color.R, m.color.G, m.color.B, alpha),
        Emission = new Vector4(m.emission.R, m.emission.G, m.emission.B, 0f),
        Params = new Vector4(dissolve, m.unlit ? 1f : 0f, 0f, 0f),
        UvTransform = new Vector4(m.textureScale.X, m.textureScale.Y, m.textureOffset.X, m.textureOffset.Y),
    };

    /// <summary>Object to world for a unit shape scaled, turned, then placed.</summary>
    public static Matrix4x4 ModelOf(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
