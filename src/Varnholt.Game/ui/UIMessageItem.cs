/*
 * Gathers the parts of one message line that UIMessage works on, adding a canvas group if the
 * object has none and leaving label null when no text is found.
 */
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One line of the message column: free while inactive, showing while active.</summary>
public sealed class UIMessageItem
{
    public SceneObject rootObj;
    public RectNode rectT;
    public CanvasGroup canvasG;
    public Text? label;

    public UIMessageItem(SceneObject obj)
    {
        rootObj = obj;
        rectT = RectNode.Of(obj);
        canvasG = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        canvasG.interactable = false;
        canvasG.blocksRaycasts = false;
        // Inactive children are searched too, so a hidden label is still found.
        label = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeInactive: true);
    }
}
