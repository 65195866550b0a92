using Varnholt.Platform.Rendering;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A picture (or, with no sprite, a plain rect of <see cref="Graphic.color"/>) filling its rect.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's numbering.</summary>
    public int fillOrigin;
    /// <summary>The part shown, 0 to 1 (with a fill method).</summary>
    public float fillAmount = 1f;
    /// <summary>Radial fills turn clockwise (on screen) when true.</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's width to height ratio, fitted inside the rect around the pivot.</summary>
    public bool preserveAspect;
    /// <summary>Simple stretches the sprite; Sliced keeps its corners (fills and preserve-aspect apply to simple images only).</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>How large the sliced corners and edges draw, in layout units.</summary>
    public Padding sliceBorder;
}
