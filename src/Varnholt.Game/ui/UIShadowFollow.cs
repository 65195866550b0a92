using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Keeps a shadow made beside a button (it cannot live inside what draws itself) shown only while
/// that button is: a hidden button must not leave its dark shadow behind as an empty panel.
/// </summary>
public class UIShadowFollow : Component
{
    public SceneObject? target;

    public override void LateUpdate()
    {
        if (target == null) return;
        bool on = target.ActiveSelf;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            SceneObject layer = Node.GetChild(i).Owner;
            if (layer.ActiveSelf != on) layer.SetActive(on);
        }
    }
}
