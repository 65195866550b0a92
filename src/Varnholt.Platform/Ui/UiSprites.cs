using Varnholt.Platform.Content;
using Varnholt.Platform.Rendering;

namespace Varnholt.Platform.Ui;

/// <summary>
/// The interface's own pictures, made by the backend by name, with their slice borders set: a
/// rounded panel (6-unit corners look right with <see cref="CornerRadius"/>), its outline, its soft
/// shadow, and the keyboard focus ring.
/// </summary>
public static class UiSprites
{
    public const string RoundedName = "ui_rounded";
    public const string OutlineName = "ui_rounded_outline";
    public const string ShadowName = "ui_rounded_shadow";
    public const string FocusRingName = "ui_focus_ring";

    /// <summary>Each of these textures keeps its rounded corner in the outer quarter of each side.</summary>
    public const float BorderFraction = 0.25f;

    /// <summary>The corner radius of panels and buttons, in layout units.</summary>
    public const float CornerRadius = 6f;

    public static Sprite Rounded => Prepared(RoundedName);
    public static Sprite Outline => Prepared(OutlineName);
    public static Sprite Shadow => Prepared(ShadowName);
    public static Sprite FocusRing => Prepared(FocusRingName);

    private static Sprite Prepared(string name)
    {
        Sprite s = ContentAssets.Get<Sprite>(name)!;
        s.border = new Padding(BorderFraction, BorderFraction, BorderFraction, BorderFraction);
        return s;
    }

    /// <summary>Makes <paramref name="image"/> a rounded nine-slice panel with corners of <paramref name="radius"/> layout units.</summary>
    public static Image MakeRounded(Image image, float radius = CornerRadius, Sprite? sprite = null)
    {
        image.sprite = sprite ?? Rounded;
        image.type = ImageType.Sliced;
        image.sliceBorder = new Padding(radius, radius, radius, radius);
        return image;
    }
}
