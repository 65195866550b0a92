using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One rising death text (a bounty); its label is the text of its child "deadOverlay".</summary>
public class UIDeadTextOverlayItem : UITextOverlayItem
{
    public UIDeadTextOverlayItem(SceneObject obj) : base(obj) { }

    protected override Text? FindLabel(SceneObject obj) => obj.Node.Find("deadOverlay")?.Owner.GetComponent<Text>() ?? base.FindLabel(obj);
}
