using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Base of every screen: made transparent at its creation, shown and hidden with a fade on real
/// time (or at once). Screens that hide themselves on their first frame stay shown when something
/// showed them before it.
/// </summary>
public class UIScreen : Component
{
    public SceneObject? thisObj;
    public RectNode? rectT;
    public CanvasGroup? canvasGroup;

    /// <summary>Shown (or hidden) by a call before the first frame; the first-frame step then leaves it as it is.</summary>
    protected bool shownBeforeStart;
    protected bool started;

    public override void Awake()
    {
        thisObj = Owner;
        rectT = RectNode.Of(Owner);
        canvasGroup = GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        canvasGroup.alpha = 0f;
        rectT.anchoredPosition = Vector2.Zero;
    }

    public override void Start() => started = true;

    public virtual void _Show(float duration = 0.25f) => _Show(false, duration);

    public virtual void _Hide(float duration = 0.25f) => _Hide(false, duration);

    public void _Show(bool instant, float duration = 0.25f)
    {
        if (canvasGroup == null || thisObj == null) return;
        if (!started) shownBeforeStart = true;
        canvasGroup.interactable = true;
        canvasGroup.blocksRaycasts = true;
        if (instant)
        {
            UI.Utility().Fade(canvasGroup, 1f, 1f, 0f, thisObj);
            return;
        }
        UI.FadeIn(canvasGroup, duration, thisObj);
    }

    public void _Hide(bool instant, float duration = 0.25f)
    {
        if (canvasGroup == null || thisObj == null) return;
        if (!started) shownBeforeStart = false;
        if (instant)
        {
            UI.Utility().Fade(canvasGroup, 0f, 0f, 0f, thisObj);
            return;
        }
        UI.FadeOut(canvasGroup, duration, thisObj);
    }

    /// <summary>The first-frame step of screens that start hidden: deactivate unless already shown.</summary>
    protected void HideOnFirstFrame()
    {
        if (shownBeforeStart) return;
        thisObj?.SetActive(false);
    }
}
