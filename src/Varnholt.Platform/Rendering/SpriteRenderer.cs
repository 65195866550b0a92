using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>A picture drawn facing the camera (sprite creeps, icons in the world).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public float size = 1f;
    public bool billboard = true;
}
