/*
 * Each late update copies the active state of the text's owner to this node's other direct
 * children, skipping the owner itself because it is the source.
 */
using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>Shows the notice's panel only while its text is shown.</summary>
public class MenuNoticeFollower : Component
{
    public Text? text;

    public override void LateUpdate()
    {
        if (text == null) return;
        bool shown = text.Owner.ActiveSelf;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            SceneObject c = Node.GetChild(i).Owner;
            if (c != text.Owner && c.ActiveSelf != shown) c.SetActive(shown);
        }
    }
}
