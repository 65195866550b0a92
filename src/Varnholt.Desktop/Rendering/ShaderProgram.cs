/*
 * Compiles a vertex and fragment source pair and sends named values to the resulting program. The
 * Set overloads and SetMatrix get their slot from Location, then write to whichever program is in
 * use, so a caller enables this one first.
 */
using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop.Rendering;

/// <summary>A compiled shader with its uniform locations looked up once.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public Shader Shader { get; }
    public bool Valid { get; }
    public uint Id => Shader.Id;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling fails raylib can hand back its default shader, which passes the validity
        // check, so the id is compared as well.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Warning($"Shader '{name}' did not compile; using the plain fallback");
    }

    public int Location(string uniform)
    {
        if (_locations.TryGetValue(uniform, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(Shader, uniform);
        // A miss is stored too: a name the program lacks gives -1, so later calls skip the driver
        // and the setters do nothing.
        _locations[uniform] = loc;
        return loc;
    }

    public void Set(string uniform, float v) { int l = Location(uniform); if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Float, 1); }
    public void Set(string uniform, int v) { int l = Location(uniform); if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Int, 1); }
    public void Set(string uniform, Vector2 v) { int l = Location(uniform); if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public void Set(string uniform, Vector3 v) { int l = Location(uniform); if (l >= 0) Rlgl.SetUniform(l, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public void Set(string uniform, Varnholt.Platform.Mathematics.Color c) => Set(uniform, new Vector3(c.R, c.G, c.B));

    /// <summary>Sets a row-vector matrix (System.Numerics) so that GLSL's matrix * vector applies it.</summary>
    public void SetMatrix(string uniform, Matrix4x4 rowVector)
    {
        int l = Location(uniform);
        if (l >= 0) Rlgl.SetUniformMatrix(l, ViewProjection.ToColumnMajor(rowVector));
    }

    public void Dispose()
    {
        // With Valid false, Shader may be raylib's shared default, which is not this object's to
        // unload.
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
