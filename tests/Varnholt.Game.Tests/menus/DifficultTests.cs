/*
 * Tests the difficulty ladder on the shipped menu and the settings it reads and writes. A test
 * seeds SettingsStore in the callback given to Load, so that the values are there when the menu
 * starts, and then looks at the buttons, marks and texts of the Difficult component. CurDifficulty
 * holds the highest open step and CurrentChooseD the chosen one; both count from 1, while dbList
 * counts from 0. Clicks on the ladder come after its panel has been opened and the host stepped
 * once.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The ladder on the menu: what a menu start writes, which steps open, choosing a step, the descriptions.</summary>
public sealed class DifficultTests : GameTest
{
    private readonly MenuScreen _menu;

    public DifficultTests()
    {
        UseShippedContent();
        _menu = new MenuScreen(Host);
    }

    /// <summary>
    /// Takes the step number as the player sees it: step 1 is dbList[0], step 11 is dbList[10].
    /// </summary>
    private static bool StepOpen(Difficult d, int n) => d.dbList[n - 1].GetComponent<Button>()!.interactable;

    [Fact]
    public void FirstRun_WritesStepOneUnlockedAndChosen_OpensOnlyStepOne_LocksFreeMode_LeavesTutorialFlagsUnset()
    {
        _menu.Load();
        Difficult d = _menu.Ladder;

        Assert.Equal(1, SettingsStore.GetInt("CurDifficulty"));
        Assert.Equal(1, SettingsStore.GetInt("CurrentChooseD"));
        // HasKey shows that the menu start really wrote both values; GetInt alone could not tell a
        // stored 1 from a fallback.
        Assert.True(SettingsStore.HasKey("CurDifficulty") && SettingsStore.HasKey("CurrentChooseD"));
        Assert.Equal(11, SettingsStore.GetInt("DifficultyMax"));
        Assert.False(SettingsStore.HasKey("Learn"));
        Assert.False(SettingsStore.HasKey("LearnSpeed"));
        Assert.True(StepOpen(d, 1));
        for (int n = 2; n <= 11; n++) Assert.False(StepOpen(d, n), $"step {n} is open");
        Assert.True(d.dbList[1].Node.Find("Locked")!.Owner.ActiveSelf);
        Assert.False(d.freemode!.interactable);
        Assert.True(d.freemodedisable!.ActiveSelf);
        Assert.True(d.dbList[0].Node.Find("select")!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the stored highest step and what the menu start makes of it. Learn is written
    /// and free mode opens from step 2, LearnSpeed is written from step 3, and the tip shows in the
    /// rows up to 3 but not in those from 5. With 2 stored, for example, steps 1 and 2 open, Learn
    /// is set and LearnSpeed is not.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, 2, true, true)]
    [InlineData(3, true, true, 3, true, true)]
    [InlineData(5, true, true, 5, true, false)]
    [InlineData(11, true, true, 11, true, false)]
    // Beyond the ladder: every step opens, the stored value stays.
    [InlineData(40, true, true, 11, true, false)]
    // Below 1 reads as 1.
    [InlineData(0, false, false, 1, false, true)]
    [InlineData(-3, false, false, 1, false, true)]
    public void MenuStart_WithStoredHighestStep_StoresTutorialFlags_OpensSteps_AndFreeMode(
        int stored, bool learn, bool learnSpeed, int openSteps, bool freeOpen, bool tipShown)
    {
        _menu.Load(() => SettingsStore.SetInt("CurDifficulty", stored));
        Difficult d = _menu.Ladder;

        Assert.Equal(learn, SettingsStore.HasKey("Learn"));
        Assert.Equal(learnSpeed, SettingsStore.HasKey("LearnSpeed"));
        for (int n = 1; n <= 11; n++) Assert.Equal(n <= openSteps, StepOpen(d, n));
        Assert.Equal(freeOpen, d.freemode!.interactable);
        Assert.Equal(!freeOpen, d.freemodedisable!.ActiveSelf);
        Assert.Equal(tipShown, d.tip!.ActiveSelf);
        // Values below 1 are written back as 1 and all others stay: -3 becomes 1, 5 stays 5, and
        // 40 stays 40 although only 11 steps exist.
        Assert.Equal(stored > 11 ? stored : Math.Max(1, stored), SettingsStore.GetInt("CurDifficulty"));
    }

    [Fact]
    public void ChooseClick_AnOpenStep_StoresIt_MarksOnlyIt_AndShowsItsDescription_OutOfRangeIsIgnored()
    {
        _menu.Load(() => { SettingsStore.SetInt("CurDifficulty", 4); SettingsStore.SetInt("CurrentChooseD", 4); });
        Difficult d = _menu.Ladder;
        Assert.Equal(4, d.currentChooseD);
        _menu.Manager.OpenPanel(_menu.Manager.randommodeui);
        Host.Step();

        _menu.Click("Ladder/Steps/Step2");
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
        // Step 2 sits at index 1. Checking the whole list also shows that the mark has left step
        // 4, which was chosen at the start.
        for (int i = 0; i < d.dbList.Count; i++) Assert.Equal(i == 1, d.dbList[i].Node.Find("select")!.Owner.ActiveSelf);
        Assert.Equal(Localization.Get("menu_difficulty_desp2"), d.desp!.text);

        // 0 and 12 lie just outside the steps 1 to 11, so neither call may touch the stored
        // choice.
        d.ChooseClick(0);
        d.ChooseClick(12);
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
    }

    [Fact]
    public void LockedStep_PressedOnScreen_ChangesNothing()
    {
        _menu.Load(() => SettingsStore.SetInt("CurDifficulty", 2));
        // Only the highest step was seeded, so this 2 was written by the menu start, which chose
        // the highest open step.
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
        _menu.Manager.OpenPanel(_menu.Manager.randommodeui);
        Host.Step();

        // With step 2 as the highest, both step 7 and the endless step are locked, and a click on
        // either must leave the choice at 2.
        _menu.Click("Ladder/Steps/Step7");
        _menu.Click("Ladder/Endless");
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
    }

    [Theory]
    [InlineData(false, 0, "0")]
    [InlineData(true, 23, "23")]
    public void EndlessDescription_ShowsTheBestWave_ZeroUntilOneIsStored(bool stored, int record, string shown)
    {
        _menu.Load(() =>
        {
            SettingsStore.SetInt("CurDifficulty", 11);
            // Without a record the key stays absent, and the description must then show 0.
            if (stored) SettingsStore.SetInt("WaveRecord", record);
        });
        Difficult d = _menu.Ladder;
        d.ChooseClick(11);
        // The wave number stands between two localized texts, in its own colour tag and followed
        // by the separator from tower_desp_blank.
        string expected = Localization.Get("menu_difficulty_endless") + "<color=#00DBFF>" + shown + "</color>"
            + Localization.Get("tower_desp_blank") + Localization.Get("menu_difficulty_desp11");
        Assert.Equal(expected, d.desp!.text);
        Assert.Equal(11, SettingsStore.GetInt("CurrentChooseD"));
    }

    [Fact]
    public void LanguageChange_RewritesTheShownDescription()
    {
        _menu.Load();
        Difficult d = _menu.Ladder;
        Localization.SelectLocale(Localization.IndexOf("de"));
        Host.Step();
        // The expected text is read straight from the German table, not through the selected
        // locale, so the check fails if the switch did not take hold. A missing entry gives a
        // question mark, which fails as well.
        Assert.Equal(Localization.GetTable("UITable", Localization.AvailableLocales[Localization.IndexOf("de")]).TryGet("menu_difficulty_desp1", out string de) ? de : "?", d.desp!.text);
    }

    [Fact]
    public void StartButton_LoadsTheCampaignLevel_WithTheChosenStepStored()
    {
        _menu.Load(() => SettingsStore.SetInt("CurDifficulty", 3));
        _menu.Ladder.ChooseClick(2);
        _menu.Manager.OpenPanel(_menu.Manager.randommodeui);
        Host.Step();
        _menu.Click("Ladder/ButtonStart");

        // Loading waits for the menu's camera flight, so the scene changes some time after the
        // click. The limit only stops a test whose level never opens.
        Assert.True(Host.RunUntil(() => Host.Scene?.Name == "CardLevel", 2000), "the campaign level never opened");
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
    }
}
