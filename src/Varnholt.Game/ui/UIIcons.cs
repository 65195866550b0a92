using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;

namespace Quorvex;

/// <summary>
/// Whether the renderer has a picture for a sprite. The desktop answers it; a button whose icon
/// has no picture shows its plain tile and name instead of an empty square.
/// </summary>
public static class UIIcons
{
    [SharedStatic("set once by the host that draws")]
    public static Func<Sprite, bool>? drawable;

    public static bool IsDrawable(Sprite sprite) => drawable?.Invoke(sprite) ?? true;
}
