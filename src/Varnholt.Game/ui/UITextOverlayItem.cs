/*
 * Floats a label over a world point and can be used again and again. Show sets its text, place and
 * life and activates it; each Step then raises, ages and fades it until it is deactivated, which
 * makes IsFree true again.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One rising text: its world position, the seconds it has left and its label.</summary>
public class UITextOverlayItem
{
    public Vector3 targetPos;
    public float duration;
    public Text? label;
    public SceneObject? rootObj;
    public RectNode? rectT;
    public CanvasGroup? canvasGroup;
    public int baseFontSize;

    public UITextOverlayItem(SceneObject obj)
    {
        rootObj = obj;
        rectT = RectNode.Of(obj);
        canvasGroup = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        // Keeps the text from catching clicks meant for what lies under it.
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
        label = FindLabel(obj);
        baseFontSize = label?.fontSize ?? 16;
    }

    protected virtual Text? FindLabel(SceneObject obj) => obj.GetComponent<Text>() ?? obj.Node.Find("Text")?.Owner.GetComponent<Text>();

    public bool IsFree => rootObj == null || !rootObj.ActiveSelf;

    public void Show(string text, Vector3 pos, float life, Color color, float scale)
    {
        targetPos = pos;
        duration = life;
        if (label != null)
        {
            label.text = text;
            label.color = color;
            // Scales from the size read at construction, so repeated shows do not compound: 16 at
            // 1.5 gives 24 each time.
            label.fontSize = (int)MathF.Round(baseFontSize * scale);
        }
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        // Placed before activation, so it does not appear where its last use ended.
        Place();
        rootObj?.SetActive(true);
    }

    /// <summary>Opaque until the last quarter second, then fading to nothing.</summary>
    public static float AlphaOf(float remaining) => remaining > 0.25f ? 1f : 4f * remaining;

    /// <summary>One physics step: rise by <paramref name="rise"/>, age by <paramref name="age"/>, fade, and go when faded.</summary>
    public void Step(float rise, float age)
    {
        targetPos.Y += rise;
        Place();
        duration -= age;
        // With 0.1 seconds left alpha is 0.4; at zero or below the object is deactivated.
        float a = AlphaOf(duration);
        if (canvasGroup != null) canvasGroup.alpha = a;
        if (a <= 0) rootObj?.SetActive(false);
    }

    /// <summary>
    /// Without a main camera or a parent RectNode the label stays where it was.
    /// </summary>
    public void Place()
    {
        if (rectT == null || Camera.Main is not { } cam || rectT.Node.Parent?.Owner.GetComponent<RectNode>() is not { } parent) return;
        Vector3 s = cam.WorldToScreenPoint(targetPos);
        Vector2 local = parent.ScreenPointToLocal(new Vector2(s.X, s.Y));
        // A point behind the camera still projects to screen coordinates, so the label is moved
        // far off to the left.
        rectT.Node.LocalPosition = s.Z > 0 ? new Vector3(local.X, local.Y, 0f) : new Vector3(-100000f, 0f, 0f);
    }
}
