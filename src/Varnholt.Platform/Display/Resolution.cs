using System.Globalization;

namespace Varnholt.Platform.Display;

/// <summary>A screen mode: size in pixels and refresh rate in hertz.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    /// <summary>"1920 x 1080 @ 60Hz": the form the resolution menu cuts its labels from.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} x {1} @ {2}Hz", Width, Height, RefreshRate);
}
