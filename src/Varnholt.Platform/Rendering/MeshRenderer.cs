namespace Varnholt.Platform.Rendering;

/// <summary>A primitive shape of unit size, scaled, turned and placed by its node.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Box;
}
