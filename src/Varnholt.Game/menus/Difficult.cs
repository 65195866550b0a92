using System.Globalization;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The difficulty ladder on the menu: ten numbered steps and the endless step. Steps open as they
/// are won; the chosen one is stored for the next level, and its description is shown.
/// </summary>
public class Difficult : Component
{
    /// <summary>Parent of the numbered steps, in order; each has a "select" child and a button.</summary>
    public SceneObject? DifficultyButton;
    public SceneObject? endlessbut;
    public Button? freemode;
    public SceneObject? freemodedisable;
    public SceneObject? tip;
    public Text? desp;
    public List<SceneObject> dbList = new();
    public int currentDifficulty;
    public int currentChooseD;
    public List<string> despList = new();
    public int waverecord;

    /// <summary>Raised after a step was chosen (the menu's start button follows it).</summary>
    public event Action<int>? Chosen;

    public override void OnEnable() => Localization.LocaleChanged += OnLocaleChanged;
    public override void OnDisable() => Localization.LocaleChanged -= OnLocaleChanged;

    public override void Start() => Refresh();

    /// <summary>Reads the progress and lays the ladder out: open and locked steps, descriptions, the chosen step.</summary>
    public void Refresh()
    {
        currentDifficulty = SettingsStore.HasKey(StoredKeys.CurDifficulty) ? Math.Max(1, SettingsStore.GetInt(StoredKeys.CurDifficulty)) : 1;
        SettingsStore.SetInt(StoredKeys.CurDifficulty, currentDifficulty);
        // A player who has progressed skips the tutorial and the speed prompt.
        if (currentDifficulty > 1) SettingsStore.SetInt(StoredKeys.Learn, 1);
        if (currentDifficulty > 2) SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);

        dbList.Clear();
        if (DifficultyButton != null)
            for (int i = 0; i < DifficultyButton.Node.ChildCount; i++) dbList.Add(DifficultyButton.Node.GetChild(i).Owner);
        if (endlessbut != null) dbList.Add(endlessbut);
        SettingsStore.SetInt(StoredKeys.DifficultyMax, dbList.Count);

        // A stored step beyond the ladder opens the whole ladder; the stored value stays.
        if (dbList.Count > 0 && currentDifficulty > dbList.Count) currentDifficulty = dbList.Count;
        for (int i = 0; i < dbList.Count; i++) SetOpen(dbList[i], i < currentDifficulty);

        if (SettingsStore.HasKey(StoredKeys.CurrentChooseD)) currentChooseD = Math.Max(1, SettingsStore.GetInt(StoredKeys.CurrentChooseD));
        else
        {
            currentChooseD = currentDifficulty;
            SettingsStore.SetInt(StoredKeys.CurrentChooseD, currentChooseD);
        }

        BuildDescriptions();
        Select(currentChooseD, store: false);

        bool freeOpen = currentDifficulty > 1;
        if (freemode != null) freemode.interactable = freeOpen;
        freemodedisable?.SetActive(!freeOpen);
        if (currentDifficulty > 4) tip?.SetActive(false);
    }

    /// <summary>Selects step <paramref name="curchoose"/> (from 1) and stores it for the next level.</summary>
    public void ChooseClick(int curchoose)
    {
        if (curchoose < 1 || curchoose > dbList.Count) return;
        Select(curchoose, store: true);
        Chosen?.Invoke(curchoose);
    }

    /// <summary>Whether step <paramref name="n"/> (from 1) is open to the player.</summary>
    public bool IsOpen(int n) => n >= 1 && n <= Math.Min(currentDifficulty, dbList.Count);

    /// <summary>The descriptions: one per step, the endless one with the best wave reached.</summary>
    public void BuildDescriptions()
    {
        despList.Clear();
        for (int n = 1; n <= dbList.Count; n++)
        {
            if (n == 11 && ReferenceEquals(dbList[n - 1], endlessbut))
            {
                if (SettingsStore.HasKey(StoredKeys.WaveRecord)) waverecord = SettingsStore.GetInt(StoredKeys.WaveRecord);
                despList.Add(Localization.Get("menu_difficulty_endless")
                    + string.Format(CultureInfo.InvariantCulture, "<color=#00DBFF>{0}</color>", waverecord)
                    + Localization.Get("tower_desp_blank")
                    + Localization.Get("menu_difficulty_desp" + n.ToString(CultureInfo.InvariantCulture)));
            }
            else despList.Add(Localization.Get("menu_difficulty_desp" + n.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private void Select(int n, bool store)
    {
        for (int i = 0; i < dbList.Count; i++)
            dbList[i].Node.Find("select")?.Owner.SetActive(i == n - 1);
        if (desp != null && n >= 1 && n <= despList.Count) desp.text = despList[n - 1];
        if (store)
        {
            currentChooseD = n;
            SettingsStore.SetInt(StoredKeys.CurrentChooseD, n);
        }
    }

    // A locked step keeps its place on the ladder but shows its lock and takes no press.
    private static void SetOpen(SceneObject entry, bool open)
    {
        Button? b = entry.GetComponent<Button>();
        if (b != null) b.interactable = open;
        entry.Node.Find("Locked")?.Owner.SetActive(!open);
        entry.Node.Find("Number")?.Owner.SetActive(open);
    }

    private void OnLocaleChanged(Locale _)
    {
        if (dbList.Count == 0) return;
        BuildDescriptions();
        Select(Math.Clamp(currentChooseD, 1, dbList.Count), store: false);
    }
}
