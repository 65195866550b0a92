using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>How a surface looks. Each copied object gets its own material, so a flash on one creep stays on it.</summary>
public sealed class Material
{
    public Color color = Color.White;
    /// <summary>Added light, for the hit flash.</summary>
    public Color emission = Color.Black;
    /// <summary>0 transparent to 1 opaque.</summary>
    public float alpha = 1f;
    /// <summary>0 whole to 1 fully dissolved (spawn and death fades).</summary>
    public float dissolve;
    /// <summary>Name of a texture known to the renderer (e.g. "stripes", "grid"), or null for plain colour.</summary>
    public string? texture;
    public Vector2 textureOffset = Vector2.Zero;
    public Vector2 textureScale = Vector2.One;
    /// <summary>Drawn without lighting (beams, markers).</summary>
    public bool unlit;

    public Material Clone() => (Material)MemberwiseClone();
}
