namespace Varnholt.Platform.Ui;

public enum ImageType : byte
{
    /// <summary>The sprite stretched over the whole rect.</summary>
    Simple,
    /// <summary>
    /// Nine slices: the corners keep their size (<see cref="Image.sliceBorder"/>), the edges stretch
    /// one way and the middle both; the sprite is cut at its <see cref="Rendering.Sprite.border"/>.
    /// </summary>
    Sliced,
}
