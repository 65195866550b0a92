namespace Varnholt.Platform.Display;

/// <summary>How fine the shadow maps are.</summary>
public enum ShadowResolution { Low, Medium, High, VeryHigh }
