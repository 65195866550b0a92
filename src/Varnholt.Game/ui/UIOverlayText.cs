/*
 * Shows hit texts at world positions from a pool of overlay items. OnText receives onTextOverlayE
 * and chooses colour and scale, then Show checks that the layer is usable and starts the item that
 * Take returns. FixedUpdate advances the busy items and LateUpdate places them. Other code can
 * call Show directly with its own colour and scale.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The floating-text layer: damage numbers and "missed" rise over the unit hit and fade; critical
/// hits are larger and amber. Texts come from a pool that grows when all are showing.
/// </summary>
public class UIOverlayText : Component
{
    public const int InitialPoolSize = 30;
    public const string Missed = "missed";

    public SceneObject? rootOverlayItem;
    public List<UITextOverlayItem> overlayItemList = new();
    public Color damageColor = UITheme.Text;
    public Color criticalColor = UITheme.Money;
    public Color missedColor = UITheme.TextSecondary;
    public float criticalScale = 1.3f;

    public static UIOverlayText? instance { get => SceneService<UIOverlayText>.Live; set => SceneService<UIOverlayText>.Set(value); }

    public static float GetDuration() => 0.7f;

    public override void Awake() => SceneService<UIOverlayText>.Claim(this);
    public override void OnDestroy() => SceneService<UIOverlayText>.Release(this);

    public override void OnEnable() => Quorvex.onTextOverlayE += OnText;
    public override void OnDisable() => Quorvex.onTextOverlayE -= OnText;

    public override void Start()
    {
        if (rootOverlayItem != null)
        {
            overlayItemList.Add(new UITextOverlayItem(rootOverlayItem));
            for (int i = 1; i < InitialPoolSize; i++) overlayItemList.Add(new UITextOverlayItem(UI.Clone(rootOverlayItem)));
            foreach (UITextOverlayItem item in overlayItemList) item.rootObj?.SetActive(false);
        }
        if (!UIControl.ShowTextOverlay()) Owner.SetActive(false);
    }

    private void OnText(string msg, Vector3 pos)
    {
        // The event carries only text and position, so the critical flag is read from shared state
        // and must already be set for this hit when the event is raised.
        bool crit = Quorvex.TextOverlayIsCritical;
        // The miss colour takes precedence over the critical one, and the message must equal
        // Missed exactly, including case. Scale is chosen separately, from the critical flag
        // alone.
        Color c = msg == Missed ? missedColor : crit ? criticalColor : damageColor;
        Show(msg, pos, c, crit ? criticalScale : 1f);
    }

    public void Show(string text, Vector3 pos, Color color, float scale = 1f)
    {
        if (rootOverlayItem == null || !Owner.ActiveInHierarchy) return;
        Take().Show(text, pos + new Vector3(0f, 0.5f * GameTime.FixedDeltaTime, 0f), GetDuration(), color, scale);
    }

    private UITextOverlayItem Take()
    {
        for (int i = 0; i < overlayItemList.Count; i++)
            if (overlayItemList[i].IsFree) return overlayItemList[i];
        // Show has already returned if rootOverlayItem is null, which is what the null-forgiving
        // operator relies on; any other caller must check it first.
        var item = new UITextOverlayItem(UI.Clone(rootOverlayItem!));
        overlayItemList.Add(item);
        return item;
    }

    public override void FixedUpdate()
    {
        float step = GameTime.FixedDeltaTime;
        for (int i = 0; i < overlayItemList.Count; i++)
        {
            UITextOverlayItem item = overlayItemList[i];
            if (item.IsFree) continue;
            // The limit is the float just below 0.6f, so a duration of exactly 0.6f still gets the
            // factor 6. With a fixed step of 0.02 the first amount is 0.12 above the limit and
            // 0.04 from there down.
            item.Step(step * (item.duration > 0.59999996f ? 6f : 2f), step);
        }
    }

    // The camera moves every frame; the texts follow it between steps.
    public override void LateUpdate()
    {
        for (int i = 0; i < overlayItemList.Count; i++)
            if (!overlayItemList[i].IsFree) overlayItemList[i].Place();
    }
}
