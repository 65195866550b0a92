using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The health-bar layer: one bar over every unit in play, from a pool that grows when all bars are busy.</summary>
public class UIOverlayHP : Component
{
    public const int InitialPoolSize = 30;

    public SceneObject? rootOverlayItem;
    public List<UIHPOverlayItem> overlayItemList = new();

    public static UIOverlayHP? instance { get => SceneService<UIOverlayHP>.Live; set => SceneService<UIOverlayHP>.Set(value); }

    private bool _race;

    public override void Awake()
    {
        SceneService<UIOverlayHP>.Claim(this);
        _race = Scene?.Name == GameControl.SceneRace;
    }

    // Made once the authored item is assigned: at the first frame, or at the first unit if that comes sooner.
    private void EnsurePool()
    {
        if (rootOverlayItem == null || overlayItemList.Count > 0) return;
        overlayItemList.Add(new UIHPOverlayItem(rootOverlayItem));
        for (int i = 1; i < InitialPoolSize; i++) overlayItemList.Add(new UIHPOverlayItem(UI.Clone(rootOverlayItem)));
        foreach (UIHPOverlayItem item in overlayItemList) item.Release();
    }

    public override void Start() => EnsurePool();

    public override void OnDestroy() => SceneService<UIOverlayHP>.Release(this);

    public override void OnEnable() => Quorvex.onNewUnitE += AddUnit;
    public override void OnDisable() => Quorvex.onNewUnitE -= AddUnit;

    /// <summary>Gives the unit a bar: its own when it has one already, else the first free one, else a new one.</summary>
    public void AddUnit(Unit unit)
    {
        if (rootOverlayItem == null) return;
        EnsurePool();
        UIHPOverlayItem? free = null;
        for (int i = 0; i < overlayItemList.Count; i++)
        {
            UIHPOverlayItem item = overlayItemList[i];
            if (item.unit == unit)
            {
                free = item;
                break;
            }
            if (free == null && item.IsFree) free = item;
        }
        if (free == null)
        {
            free = new UIHPOverlayItem(UI.Clone(rootOverlayItem));
            overlayItemList.Add(free);
        }
        free.SetUnit(unit, _race);
    }

    public override void Update()
    {
        for (int i = 0; i < overlayItemList.Count; i++)
            if (!overlayItemList[i].IsFree) overlayItemList[i].Update();
    }
}
