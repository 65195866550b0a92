using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The parts of one card slot, found by child name: "TextName", "Image", "TextDes", the four
/// quality backgrounds under "LevelBackGround" and the three description backgrounds under
/// "DespBackGround". Any part may be missing.
/// </summary>
public sealed class UICardSlot
{
    public static string LevelName(int i) => "level" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static ReadOnlySpan<string> DespNames => new[] { "basic", "desp", "support" };

    public readonly UIButton button;
    public readonly RectNode? rect;
    public readonly CanvasGroup? group;
    public readonly Text? textName;
    public readonly Image? image;
    public readonly Text? textDes;
    public readonly SceneObject?[] levels = new SceneObject?[4];
    public readonly SceneObject?[] desps = new SceneObject?[3];
    /// <summary>The slot's place in the row, which the slide and the shake move it from and back to.</summary>
    public System.Numerics.Vector2 home;

    public UICardSlot(UIButton button)
    {
        this.button = button;
        SceneObject? root = button.rootObj;
        if (root == null) return;
        rect = RectNode.Of(root);
        home = rect.anchoredPosition;
        group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        textName = Child(root, "TextName")?.GetComponent<Text>();
        image = Child(root, "Image")?.GetComponent<Image>();
        textDes = Child(root, "TextDes")?.GetComponent<Text>();
        SceneObject? lv = Child(root, "LevelBackGround");
        for (int i = 0; i < 4; i++) levels[i] = lv == null ? null : Child(lv, LevelName(i));
        SceneObject? ds = Child(root, "DespBackGround");
        for (int i = 0; i < 3; i++) desps[i] = ds == null ? null : Child(ds, DespNames[i]);
    }

    private static SceneObject? Child(SceneObject parent, string name) => parent.Node.Find(name)?.Owner;

    /// <summary>Shows exactly one quality background, 1 to 4.</summary>
    public void SetLevel(int level)
    {
        bool marks = ColourBlindMarkers.On;
        for (int i = 0; i < 4; i++)
        {
            levels[i]?.SetActive(i == level - 1);
            if (i == level - 1 && levels[i]?.Node.Find("Pips")?.Owner.GetComponent<Varnholt.Platform.Ui.Text>() is { } pips)
                pips.text = ColourBlindMarkers.Pips(i, marks);
        }
    }

    /// <summary>1: stats and description; 2: stats only; 3: a support card's description.</summary>
    public void SetDespMode(int mode)
    {
        desps[0]?.SetActive(mode == 1 || mode == 2);
        desps[1]?.SetActive(mode == 1);
        desps[2]?.SetActive(mode == 3);
    }

    /// <summary>The quality shown: 1 ordinary, 2 tier-2, 3 super, 4 legendary.</summary>
    public int Level
    {
        get
        {
            for (int i = 0; i < 4; i++) if (levels[i] is { ActiveSelf: true }) return i + 1;
            return 0;
        }
    }
}
