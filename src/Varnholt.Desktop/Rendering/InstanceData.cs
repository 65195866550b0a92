using System.Numerics;
using System.Runtime.InteropServices;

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
}
