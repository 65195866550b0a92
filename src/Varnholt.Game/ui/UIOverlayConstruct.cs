/*
 * Shows construction progress by pairing towers with pooled overlay items. While enabled it
 * listens for onTowerConstructingE; _AddTower picks an item from overlayItemList and hands it the
 * tower through SetTower, and Update then drives the items once per frame. The list only grows
 * here, and its first entry is the authored item itself.
 */
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The construction layer: a progress bar under every tower being built, upgraded or sold.</summary>
public class UIOverlayConstruct : Component
{
    public const int InitialPoolSize = 2;

    public SceneObject? rootOverlayItem;
    public List<UIConstructOverlayItem> overlayItemList = new();

    public static UIOverlayConstruct? instance { get => SceneService<UIOverlayConstruct>.Live; set => SceneService<UIOverlayConstruct>.Set(value); }

    public override void Awake()
    {
        SceneService<UIOverlayConstruct>.Claim(this);
    }

    // Made once the authored item is assigned: at the first frame, or at the first unit if that comes sooner.
    private void EnsurePool()
    {
        // A non-empty list means the pool exists, so Start and _AddTower can both call this in
        // either order. With InitialPoolSize 2, the pool is the authored item plus one clone.
        if (rootOverlayItem == null || overlayItemList.Count > 0) return;
        overlayItemList.Add(new UIConstructOverlayItem(rootOverlayItem));
        for (int i = 1; i < InitialPoolSize; i++) overlayItemList.Add(new UIConstructOverlayItem(UI.Clone(rootOverlayItem)));
        foreach (UIConstructOverlayItem item in overlayItemList) item.rootObj?.SetActive(false);
    }

    public override void Start() => EnsurePool();

    public override void OnDestroy() => SceneService<UIOverlayConstruct>.Release(this);

    public override void OnEnable() => Quorvex.onTowerConstructingE += _AddTower;
    public override void OnDisable() => Quorvex.onTowerConstructingE -= _AddTower;

    public void _AddTower(UnitTower tower)
    {
        if (rootOverlayItem == null) return;
        EnsurePool();
        UIConstructOverlayItem? free = null;
        for (int i = 0; i < overlayItemList.Count; i++)
        {
            // An item already holding this tower wins over a free one found earlier, so the tower
            // never takes two. If item 0 is free and item 1 holds the tower, item 0 is noted first
            // and then replaced by item 1.
            if (overlayItemList[i].tower == tower) { free = overlayItemList[i]; break; }
            if (free == null && overlayItemList[i].IsFree) free = overlayItemList[i];
        }
        if (free == null)
        {
            free = new UIConstructOverlayItem(UI.Clone(rootOverlayItem));
            overlayItemList.Add(free);
        }
        free.SetTower(tower);
    }

    public override void Update()
    {
        for (int i = 0; i < overlayItemList.Count; i++) overlayItemList[i].Update();
    }
}
