namespace Varnholt.Platform.Ui;

/// <summary>How an <see cref="Image"/> shows only part of itself by <see cref="Image.fillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A horizontal strip from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A vertical strip from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie slice around the centre, starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
