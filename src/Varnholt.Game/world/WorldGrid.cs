using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// The level's grid cell size as paths and platforms read it. The tower manager owns the value and
/// plugs in its getter; without one, cells are one unit wide.
/// </summary>
public static class WorldGrid
{
    public static Func<float>? gridSizeSource;

    static WorldGrid() => StaticResets.Register(typeof(WorldGrid), () => gridSizeSource = null);

    public static float GetGridSize()
    {
        float g = gridSizeSource?.Invoke() ?? 1f;
        return g > 0f && float.IsFinite(g) ? g : 1f;
    }
}
