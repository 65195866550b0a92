using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Clips everything below this object to its rect's screen bounds, for drawing and for the pointer.
/// Masks nest by intersecting. The clip is axis aligned; a turned mask clips to its bounds.
/// </summary>
public sealed class RectMask : Component
{
}
