namespace Varnholt.Platform.Rendering;

/// <summary>A named picture: a texture region, or a plain generated shape the backend knows by name.</summary>
public sealed class Sprite : Scenes.Asset
{
    public string texture = "";
    public float x, y, width = 1f, height = 1f;

    public Sprite() { }
    public Sprite(string name, string texture) { Name = name; this.texture = texture; }
}
