using System.Numerics;
using Varnholt.Platform.Rendering;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Conversions between the two pixel conventions. <see cref="Varnholt.Platform.Input.Input"/> and
/// <see cref="Camera"/> give screen points from the top left, y down. Interface objects live in
/// "interface world" space: the same pixels measured from the bottom left, y up, which is what
/// <see cref="Scenes.Node.Position"/> of any object under a <see cref="Canvas"/> reads.
/// </summary>
public static class UiSpace
{
    /// <summary>A screen point (top left, y down) as an interface world position (bottom left, y up).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, Screen.Height - screen.Y, 0f);

    /// <summary>An interface world position (bottom left, y up) as a screen point (top left, y down).</summary>
    public static Vector2 WorldToScreen(Vector3 world) => new(world.X, Screen.Height - world.Y);
}
