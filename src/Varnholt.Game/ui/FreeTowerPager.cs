using System.Globalization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Pages the free-mode tower list: the buttons stay children of the list in tower order (the
/// control finds them by position), and only one page of them shows at a time. Selecting a slot
/// that holds a tower turns to that tower's page, so its highlighted button is in sight.
/// </summary>
public class FreeTowerPager : Component
{
    public FreeModeControl? control;
    /// <summary>The parent of the tower buttons, one child per tower.</summary>
    public SceneObject? list;
    public int perPage = 12;
    public Text? label;
    public Button? prev, next;

    [RuntimeState] public int page;
    [NotCopied] private int _seenSlot = -2, _seenValue = -1;

    public int PageCount => list == null || list.Node.ChildCount == 0 ? 1 : (list.Node.ChildCount + perPage - 1) / Math.Max(1, perPage);

    public int PageOf(int towerIndex) => towerIndex < 0 ? page : towerIndex / Math.Max(1, perPage);

    public override void Start()
    {
        prev?.onClick.AddListener(() => ShowPage(page - 1));
        next?.onClick.AddListener(() => ShowPage(page + 1));
        ShowPage(0);
    }

    public void ShowPage(int p)
    {
        page = Math.Clamp(p, 0, PageCount - 1);
        if (list != null)
            for (int i = 0; i < list.Node.ChildCount; i++) list.Node.GetChild(i).Owner.SetActive(i / perPage == page);
        if (label != null) label.text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        if (prev != null) prev.interactable = page > 0;
        if (next != null) next.interactable = page < PageCount - 1;
    }

    // Two ints compared per frame; the page turns only when the selection or its tower changed.
    public override void Update()
    {
        if (control == null) return;
        int slot = control.currentChoosePlayform;
        int value = slot >= 0 && slot < control.platformdata.Length ? control.platformdata[slot] : 0;
        if (slot == _seenSlot && value == _seenValue) return;
        bool newSlot = slot != _seenSlot;
        _seenSlot = slot;
        _seenValue = value;
        if (newSlot && value > 0 && PageOf(value - 1) != page) ShowPage(PageOf(value - 1));
    }
}
