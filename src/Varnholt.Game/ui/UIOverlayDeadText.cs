/*
 * Shows short texts at world positions from a pool of overlay items. An onDeadTextOverlayE event
 * reaches Show, which starts a free item or adds a clone. From then on FixedUpdate steps the busy
 * items at the fixed rate, while LateUpdate places them once per frame. Both skip items whose
 * IsFree is true.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>The death-text layer: a killed creep's bounty (and a resource tower's yield) rises in the money colour and fades.</summary>
public class UIOverlayDeadText : Component
{
    public const int InitialPoolSize = 30;

    public SceneObject? rootOverlayItem;
    public List<UITextOverlayItem> overlayItemList = new();
    public Color bountyColor = UITheme.Money;

    public static UIOverlayDeadText? instance { get => SceneService<UIOverlayDeadText>.Live; set => SceneService<UIOverlayDeadText>.Set(value); }

    public static float GetDuration() => 0.65f;

    public override void Awake() => SceneService<UIOverlayDeadText>.Claim(this);
    public override void OnDestroy() => SceneService<UIOverlayDeadText>.Release(this);

    public override void OnEnable() => Quorvex.onDeadTextOverlayE += Show;
    public override void OnDisable() => Quorvex.onDeadTextOverlayE -= Show;

    public override void Start()
    {
        if (rootOverlayItem != null)
        {
            overlayItemList.Add(new UIDeadTextOverlayItem(rootOverlayItem));
            for (int i = 1; i < InitialPoolSize; i++) overlayItemList.Add(new UIDeadTextOverlayItem(UI.Clone(rootOverlayItem)));
            foreach (UITextOverlayItem item in overlayItemList) item.rootObj?.SetActive(false);
        }
        // With text overlays switched off the whole layer is deactivated, and Show then ignores
        // requests because it checks ActiveInHierarchy.
        if (!UIControl.ShowTextOverlay()) Owner.SetActive(false);
    }

    public void Show(string text, Vector3 pos)
    {
        if (rootOverlayItem == null || !Owner.ActiveInHierarchy) return;
        UITextOverlayItem? free = null;
        for (int i = 0; i < overlayItemList.Count && free == null; i++)
            if (overlayItemList[i].IsFree) free = overlayItemList[i];
        if (free == null)
        {
            // The list is typed by the base class, so new entries must be created as
            // UIDeadTextOverlayItem here, as in Start, to behave like the rest of the pool.
            free = new UIDeadTextOverlayItem(UI.Clone(rootOverlayItem));
            overlayItemList.Add(free);
        }
        free.Show(text, pos + new Vector3(0f, 4f * GameTime.FixedDeltaTime, 0f), GetDuration(), bountyColor, 1f);
    }

    public override void FixedUpdate()
    {
        float step = GameTime.FixedDeltaTime;
        for (int i = 0; i < overlayItemList.Count; i++)
        {
            UITextOverlayItem item = overlayItemList[i];
            if (item.IsFree) continue;
            // The first amount drops to zero once the item's duration is 0.4 or less, while the
            // second stays constant. With a fixed step of 0.02 the item gets 0.18 and 0.014 at
            // first, then 0 and 0.014.
            item.Step(item.duration > 0.4f ? step * 9f : 0f, 0.7f * step);
        }
    }

    public override void LateUpdate()
    {
        for (int i = 0; i < overlayItemList.Count; i++)
            if (!overlayItemList[i].IsFree) overlayItemList[i].Place();
    }
}
