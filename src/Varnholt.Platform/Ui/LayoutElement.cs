using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// How a child takes part in its parent's layout group: left out entirely, or with a preferred
/// size other than its own rect's (a negative value keeps the rect's own).
/// </summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}
