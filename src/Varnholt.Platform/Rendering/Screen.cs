using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Rendering;

/// <summary>The size of the drawing surface in pixels; origin top left, y grows downward.</summary>
public static class Screen
{
    [SharedStatic("the window's size, set by the host")]
    public static int Width { get; internal set; } = 1366;
    [SharedStatic("the window's size, set by the host")]
    public static int Height { get; internal set; } = 768;

    /// <summary>Set by the host when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
