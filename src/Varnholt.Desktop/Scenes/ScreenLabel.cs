using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Desktop.Scenes;

/// <summary>A line of text at a fixed screen position, for the backend's own check scenes.</summary>
public sealed class ScreenLabel : Component
{
    private static readonly List<ScreenLabel> Shown = new();

    public string text = "";
    /// <summary>Top-left corner in pixels of a 1366-wide reference screen.</summary>
    public float x, y;
    public float width = 600f, height = 40f;
    public float size = 28f;
    public Color color = Color.White;
    public Color? background;

    public static IReadOnlyList<ScreenLabel> All => Shown;

    public override void OnEnable() => Shown.Add(this);
    public override void OnDisable() => Shown.Remove(this);
    public override void OnDestroy() => Shown.Remove(this);
}
