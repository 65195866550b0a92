using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Shows a tip while the pointer is over a control (locked ones too), as long as <see cref="onlyWhile"/> is shown.</summary>
public class MenuHoverTip : Component
{
    public Selectable? target;
    public SceneObject? tip;
    /// <summary>The tip belongs to this state (a lock): hidden with it.</summary>
    public SceneObject? onlyWhile;

    public override void LateUpdate()
    {
        if (target == null || tip == null) return;
        bool show = target.IsPointerInside && (onlyWhile == null || onlyWhile.ActiveInHierarchy);
        if (tip.ActiveSelf != show) tip.SetActive(show);
    }
}
