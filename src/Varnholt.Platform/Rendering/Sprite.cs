namespace Varnholt.Platform.Rendering;

/// <summary>A named picture: a texture region, or a plain generated shape the backend knows by name.</summary>
public sealed class Sprite : Scenes.Asset
{
    public string texture = "";
    public float x, y, width = 1f, height = 1f;
    /// <summary>Where a sliced image cuts this sprite, as fractions of its region from each side.</summary>
    public Ui.Padding border;

    public Sprite() { }
    public Sprite(string name, string texture) { Name = name; this.texture = texture; }
}
