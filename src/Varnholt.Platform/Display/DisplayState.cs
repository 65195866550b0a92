namespace Varnholt.Platform.Display;

/// <summary>Everything the backend applies to the window and the renderer, as one value.</summary>
public readonly record struct DisplayState(
    Resolution Resolution,
    bool FullScreen,
    int QualityLevel,
    int TargetFrameRate,
    int AntiAliasing,
    ShadowResolution ShadowResolution,
    int TextureMipmapLimit);
