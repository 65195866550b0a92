using System.Globalization;
using Varnholt.Platform.Files;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The race chooser of the menu: lists the races, marks the chosen one, shows its description
/// (which ends with the amount of the money save file) and keeps the choice in the stored settings.
/// </summary>
public class RaceManager : Component
{
    public const string StoreChoice = "RaceCurrentChoose";
    public const string KeyDesp = "menu_race_desp";
    public const string KeyBlank = "tower_desp_blank";
    public const string KeyAdd = "menu_race_add";
    public const string SelectName = "select";

    /// <summary>Parent of the race entries, in display order; each has a child "select".</summary>
    public SceneObject? RaceButton;
    public List<Node> dbList = new();
    public Text? desp;
    public int currentChoose = 1;
    /// <summary>The documents folder, taken when the chooser is made (empty when the system has none).</summary>
    public string SavePath = SafeDocumentsFolder();
    public const string SaveFolder = MoneySaveFile.SaveFolder;
    public const string SaveFileName = MoneySaveFile.SaveFileName;
    [RuntimeState] public DirectoryInfo? directoryInfo;
    [RuntimeState] public List<string> despList = new();
    /// <summary>The amount read from the money save file at the start call.</summary>
    [RuntimeState] public int amount;

    private static string SafeDocumentsFolder()
    {
        try { return PlatformFiles.DocumentsFolder; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            return "";
        }
    }

    public override void Start()
    {
        // A choice that no longer names an entry reads as the first race.
        currentChoose = SettingsStore.HasKey(StoreChoice) ? SettingsStore.GetInt(StoreChoice, 1) : 0;
        dbList.Clear();
        if (RaceButton != null)
            for (int i = 0; i < RaceButton.Node.ChildCount; i++) dbList.Add(RaceButton.Node.GetChild(i));
        if (currentChoose < 1 || currentChoose > Math.Max(1, dbList.Count))
        {
            currentChoose = 1;
            SettingsStore.SetInt(StoreChoice, 1);
        }

        if (MoneySaveFile.PathUnder(SavePath) is { } file) directoryInfo = new DirectoryInfo(System.IO.Path.GetDirectoryName(file)!);
        amount = MoneySaveFile.ReadAmount(SavePath);
        BuildDescriptions();
        ShowDescription(currentChoose);
        ChooseClick(currentChoose);
    }

    private void BuildDescriptions()
    {
        despList.Clear();
        string tail = Localization.Get(KeyBlank) + Localization.Get(KeyAdd)
                      + string.Format(CultureInfo.InvariantCulture, UITowerText.Highlight, amount);
        for (int i = 1; i <= dbList.Count; i++)
            despList.Add(Localization.Get(KeyDesp) + i.ToString(CultureInfo.InvariantCulture) + tail);
    }

    private void ShowDescription(int choose)
    {
        if (desp != null && choose >= 1 && choose <= despList.Count) desp.text = despList[choose - 1];
    }

    /// <summary>Selects race <paramref name="curchoose"/>, counted from 1; a number that names no entry is ignored.</summary>
    public void ChooseClick(int curchoose)
    {
        if (curchoose < 1 || curchoose > dbList.Count) return;
        for (int i = 1; i <= dbList.Count; i++)
            dbList[i - 1].Find(SelectName)?.Owner.SetActive(i == curchoose);
        ShowDescription(curchoose);
        SettingsStore.SetInt(StoreChoice, curchoose);
        currentChoose = curchoose;
    }
}
