using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The coming wave, before it is called: its creeps by kind with their counts, armour, shield and
/// flying marks and the start paths they take, while the route lines of those paths are lit and
/// the others dimmed. It folds to its header (its button or N; the choice is kept) and is gone
/// while no next wave exists.
/// </summary>
public class UINextWavePanel : Component
{
    public const string KeyTitle = "ui_next_wave";
    public const string KeyArmourPrefix = "ui_armour_";

    public const float RowHeight = 30f;
    public const float HeaderHeight = 40f;
    public const float Padding = 8f;

    public SceneObject? panel;
    public SceneObject? body;
    public Text? lbTitle;
    public Text? lbTotal;
    public UIButton? buttonFold;
    public Text? lbFold;
    public List<UINextWaveRow> rows = new();
    /// <summary>The letters over each start path's spawn point, in start-path order.</summary>
    public List<RectNode> pathTags = new();
    public Key foldKey = Key.N;
    public bool folded;

    /// <summary>Route lines of the used paths, and of the others, while the panel is open.</summary>
    public Color litPathColor = UITheme.Hex(0xFFF1B8);
    public float litPathWidthScale = 1.6f;
    public float dimPathAlpha = 0.22f;

    [RuntimeState] public Wave? shownWave;
    [RuntimeState] public int shownCount;
    [RuntimeState] public int shownPathMask;

    private readonly List<WavePreviewRow> _preview = new();
    private readonly List<PathIndicator> _lines = new();
    private readonly List<(Color color, float alpha, float start, float end)> _lineLooks = new();
    private bool _linesLit;
    private int _shownWaveIdx = int.MinValue;
    private int _shownSize = -1;

    public static UINextWavePanel? instance { get => SceneService<UINextWavePanel>.Live; set => SceneService<UINextWavePanel>.Set(value); }

    public override void Awake() => SceneService<UINextWavePanel>.Claim(this, "Error, there are multiple instance of UINextWavePanel in the scene");

    public override void OnDestroy() => SceneService<UINextWavePanel>.Release(this);

    public override void Start()
    {
        folded = SettingsStore.GetInt(StoredKeys.NextWaveFolded, 0) == 1;
        buttonFold?.SetCallback(null, null, (_, _) => SetFolded(!folded), null);
        if (Scene != null)
            foreach (PathIndicator p in Scene.FindObjectsOfType<PathIndicator>(includeInactive: true))
            {
                _lines.Add(p);
                LineRenderer? r = p.rend;
                _lineLooks.Add(r == null ? default : (r.material.color, r.material.alpha, r.startWidth, r.endWidth));
            }
        Refresh(force: true);
    }

    /// <summary>Folds the panel to its header, or opens it; kept for the next levels.</summary>
    public void SetFolded(bool on)
    {
        folded = on;
        SettingsStore.SetInt(StoredKeys.NextWaveFolded, on ? 1 : 0);
        Refresh(force: true);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(foldKey) && !UIPauseScreen.GetPauseBool() && panel is { ActiveSelf: true }) SetFolded(!folded);
        Refresh(force: false);
        PlaceTags();
    }

    /// <summary>Re-reads the next wave when it changed (or when forced); otherwise touches nothing.</summary>
    public void Refresh(bool force)
    {
        Wave? wave = SpawnManager.GetNextWave();
        int idx = SpawnManager.GetCurrentWaveIndex();
        // A wave changed in place (a difficulty step scaling it) changes its size.
        int size = wave?.GetAllSpawnCount() ?? -1;
        if (!force && ReferenceEquals(wave, shownWave) && idx == _shownWaveIdx && size == _shownSize) return;
        shownWave = wave;
        _shownWaveIdx = idx;
        _shownSize = size;

        List<Path> starts = SpawnManager.GetStartPaths();
        shownCount = WavePreview.Build(wave, starts, _preview);
        shownPathMask = WavePreview.PathMask(_preview, shownCount, starts.Count);
        bool on = wave != null && shownCount > 0;
        panel?.SetActive(on);
        if (!on)
        {
            LightLines(false);
            ShowTags(false);
            return;
        }

        int total = 0;
        for (int i = 0; i < shownCount; i++) total += _preview[i].count;
        if (lbTitle != null) lbTitle.text = Localization.Get(KeyTitle) + "  " + (idx + 2).ToString(CultureInfo.InvariantCulture);
        if (lbTotal != null) lbTotal.text = "×" + total.ToString(CultureInfo.InvariantCulture);
        if (lbFold != null) lbFold.text = folded ? "▼" : "▲";

        int shownRows = Math.Min(shownCount, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < shownRows;
            rows[i].root?.SetActive(used);
            if (used) Fill(rows[i], _preview[i], starts.Count);
        }
        body?.SetActive(!folded);
        if (panel != null)
        {
            RectNode r = RectNode.Of(panel);
            r.sizeDelta = new Vector2(r.sizeDelta.X, folded ? HeaderHeight : HeaderHeight + shownRows * RowHeight + Padding);
        }
        LightLines(!folded);
        ShowTags(!folded);
    }

    private static void Fill(UINextWaveRow v, WavePreviewRow row, int startCount)
    {
        if (v.lbName != null) FitLine(v.lbName, Localization.Get(row.unitName));
        if (v.lbCount != null) v.lbCount.text = "×" + row.count.ToString(CultureInfo.InvariantCulture);
        if (v.lbArmour != null) FitLine(v.lbArmour, ArmourName(row.armorType));
        v.shieldMark?.SetActive(row.shielded);
        v.flyingMark?.SetActive(row.flying);
        if (v.swatch != null) v.swatch.color = SwatchOf(row.prefab);
        if (v.lbPaths != null) FitLine(v.lbPaths, PathText(row, startCount));
    }

    /// <summary>
    /// The letters of the paths the kind takes ("A B"); when some of them pick their start path as they
    /// set off, the letters of every start path as alternatives ("A/B"), or "?" past three paths.
    /// </summary>
    public static string PathText(WavePreviewRow row, int startCount)
    {
        bool random = row.randomPath;
        if (random && (startCount <= 0 || startCount > 3)) return "?";
        int mask = random ? (1 << startCount) - 1 : row.pathMask;
        string s = "";
        for (int p = 0; p < startCount && p < 31; p++)
            if ((mask & (1 << p)) != 0) s += (s.Length > 0 ? (random ? "/" : " ") : "") + WavePreview.PathLetter(p);
        return s;
    }

    /// <summary>The armour type's name in the player's language; a type the table does not name shows its catalogue name.</summary>
    public static string ArmourName(int armorType)
    {
        List<ArmorType> types = DamageTableDB.GetArmorList();
        string name = armorType >= 0 && armorType < types.Count ? types[armorType].name : "";
        if (name.Length == 0) return "";
        string key = KeyArmourPrefix + name;
        return Localization.HasEntry(Localization.UITable, key) ? Localization.Get(key) : name;
    }

    /// <summary>The creep's own body colour, so the line matches what walks in.</summary>
    private static Color SwatchOf(UnitCreep? kind)
    {
        if (kind != null)
            foreach (Renderer r in kind.Owner.GetComponentsInChildren<Renderer>(includeInactive: true))
                if (r is MeshRenderer) return r.material.color;
        return UITheme.TextSecondary;
    }

    /// <summary>One line of text, its type stepped down (not below the small size) until it fits its box.</summary>
    public static void FitLine(Text t, string text)
    {
        t.text = text;
        t.fontSize = t.Owner.GetComponent<UILineSize>()?.size ?? t.fontSize;
        float w = RectNode.Of(t.Owner).Size.X;
        while (t.fontSize > UITheme.SizeSmall && t.PreferredWidth > w) t.fontSize--;
    }

    // ----- the world: route lines and path letters -----

    private void LightLines(bool on)
    {
        List<Path> starts = SpawnManager.GetStartPaths();
        for (int i = 0; i < _lines.Count; i++)
        {
            PathIndicator p = _lines[i];
            LineRenderer? r = p.rend;
            if (r == null) continue;
            var look = _lineLooks[i];
            int at = p.path != null ? starts.IndexOf(p.path) : -1;
            bool used = at >= 0 && at < 31 && (shownPathMask & (1 << at)) != 0;
            if (!on)
            {
                if (!_linesLit) continue;
                (r.material.color, r.material.alpha, r.startWidth, r.endWidth) = look;
                continue;
            }
            r.material.color = used ? litPathColor : look.color;
            r.material.alpha = used ? 1f : dimPathAlpha;
            r.startWidth = look.start * (used ? litPathWidthScale : 1f);
            r.endWidth = look.end * (used ? litPathWidthScale : 1f);
        }
        _linesLit = on;
    }

    private void ShowTags(bool on)
    {
        for (int i = 0; i < pathTags.Count; i++)
        {
            bool used = i < 31 && (shownPathMask & (1 << i)) != 0;
            pathTags[i].Owner.SetActive(on && used);
        }
    }

    /// <summary>Keeps each path letter just below its spawn point, clear of the panel above.</summary>
    private void PlaceTags()
    {
        if (Camera.Main is not { } cam) return;
        List<Path> starts = SpawnManager.GetStartPaths();
        for (int i = 0; i < pathTags.Count; i++)
        {
            RectNode tag = pathTags[i];
            if (!tag.Owner.ActiveSelf || i >= starts.Count || tag.Node.Parent?.Owner.GetComponent<RectNode>() is not { } parent) continue;
            Vector3 s = cam.WorldToScreenPoint(starts[i].GetSpawnPoint());
            Vector2 local = parent.ScreenPointToLocal(new Vector2(s.X, s.Y));
            tag.Node.LocalPosition = s.Z > 0 ? new Vector3(local.X, local.Y, 0f) : new Vector3(-100000f, 0f, 0f);
        }
    }
}
