/*
 * Drives the ability bar of the demo level through simulated clicks, direct calls and stepped
 * time, and checks it against what the ability manager and the control layer report. LoadDemo
 * swaps the level's abilities for one that fires at once and one that needs a target, and routes
 * popup messages and activations into two lists that the tests read. Each test calls LoadDemo
 * first, because the bar, tooltip and control instances it uses belong to the loaded level. Time
 * moves only when the host is stepped or run, so cooldowns and energy can be checked against fixed
 * ranges.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The ability bar against the ability manager's operations, on the demo level with two abilities.</summary>
public class AbilityBarTests : GameTest
{
    private readonly DemoLevelScreen _screen;
    private readonly List<string> _messages = new();
    private readonly List<Ability> _fired = new();

    public AbilityBarTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    /// <summary>
    /// The callback runs before the level's objects start, so the bar makes its buttons from the
    /// replaced list.
    /// </summary>
    private void LoadDemo() => _screen.Load(() =>
    {
        // The level's own manager, with two abilities of this test in place of the catalogue's.
        AbilityManager m = AbilityManager.instance!;
        m.abilityList.Clear();
        // List position and instanceID agree, so index 0 is Pulse and index 1 is Strike wherever a
        // test passes or reads an ability index.
        m.abilityList.Add(new Ability { instanceID = 0, name = "Pulse", requireTargetSelection = false, stats = new Stats { cooldown = 5 } });
        m.abilityList.Add(new Ability { instanceID = 1, name = "Strike", requireTargetSelection = true, stats = new Stats { cooldown = 5 } });
        Quorvex.Quorvex.onPopupMessageE += _messages.Add;
        Quorvex.Quorvex.onActivateAbilityE += _fired.Add;
    });

    /// <summary>
    /// The first button's object carries no number and the second ends in 1, so these paths are
    /// index 0 and index 1 of the bar.
    /// </summary>
    private const string First = "AbilityBar/Panel/Buttons/Button";
    private const string Second = "AbilityBar/Panel/Buttons/Button1";

    [Fact]
    public void AnUntargetedAbility_FiresAtOnce_ThenIsRefusedWhileCooling_WithTheCooldownMessage()
    {
        LoadDemo();
        Assert.True(UIAbilityButton.instance!.Owner.ActiveSelf);
        // Two buttons for two abilities shows that the bar was filled from this test's list.
        Assert.Equal(2, UIAbilityButton.instance.abilityButtons.Count);

        _screen.Click(_screen.Centre(First));
        Assert.Single(_fired);

        _screen.Click(_screen.Centre(First));
        // Still one activation after the second click: the refusal shows up as a message and not
        // as another entry in the list.
        Assert.Single(_fired);
        Assert.Equal(new[] { Localization.Get(UIAbilityButton.KeyOnCooldown) }, _messages);
        // The slider climbs from 0 just after firing to 1 when ready, the reverse of the shade's
        // fill.
        Assert.InRange(UIAbilityButton.instance.cooldownSlider[0]!.value, 0f, 0.1f);
    }

    [Fact]
    public void TheCoolingShade_CoversThePartOfTheCooldownStillToRun_AndGoesOnceReady()
    {
        LoadDemo();
        Image shade = UIAbilityButton.instance!.coolingShade[0]!;
        Assert.False(shade.Owner.ActiveSelf);
        _screen.Click(_screen.Centre(First));
        Assert.True(shade.Owner.ActiveSelf);
        Assert.InRange(shade.fillAmount, 0.95f, 1f);
        // Half of the 5 second cooldown has run, so about 0.5 of the shade is left. The next 2.6
        // seconds bring the total to 5.1, just past the end.
        Host.RunSeconds(2.5f);
        Assert.InRange(shade.fillAmount, 0.45f, 0.55f);
        Host.RunSeconds(2.6f);
        Assert.False(shade.Owner.ActiveSelf);
        Assert.Equal(1f, UIAbilityButton.instance.cooldownSlider[0]!.value);
    }

    [Fact]
    public void TheTooltip_ShowsTheAbilitysPriceInEnergy_AndATowersTooltipAfterItShowsTheMoneyAgain()
    {
        LoadDemo();
        // The price has a fraction on purpose: 12.5 must appear as 12, not as 13 or with decimals.
        AbilityManager.GetAbility(0)!.cost = 12.5f;
        UIAbilityButton.instance!.OnHoverButton(UIAbilityButton.instance.abilityButtons[0].rootObj!);
        UIObject price = UITooltip.instance!.rscItemList[0];
        Assert.True(UITooltip.IsShown());
        Assert.Equal("Pulse", UITooltip.instance.labelName!.text);
        Assert.Equal("12", price.lbMain!.text);
        Assert.Same(AbilityDB.GetRscIcon(), price.imgMain!.sprite);
        // An ability costs energy alone, so the first price item is reused for it and the rest
        // have to be hidden.
        Assert.All(UITooltip.instance.rscItemList.Skip(1), item => Assert.False(item.rootObj!.ActiveSelf));

        // The same price item now serves a tower, so the energy icon set above must be replaced by
        // the first resource's icon.
        UITooltip.Show(TowerDB.GetList()[0], System.Numerics.Vector3.Zero);
        Assert.Same(RscManager.GetRscIcon(0), price.imgMain.sprite);
    }

    [Fact]
    public void TheEnergyRegenerating_BetweenWaves_AllocatesNothingPerFrame_OnceWarmedUp()
    {
        LoadDemo();
        // Waits for a quiet stretch with no units alive and more than 15 seconds to the next wave,
        // so that neither spawning nor fighting falls inside the measured frames.
        Assert.True(Host.RunUntil(() => SpawnManager.GetActiveUnitList().Count == 0 && SpawnManager.GetTimeToNextWave() > 15f && SpawnManager.GetCurrentWaveIndex() == 0, 60 * 60));
        Host.MovePointer(40f, 300f);
        AbilityManager.SpendRsc(50);
        Host.RunSeconds(3f);                      // 50 up to 56: each label made once
        // Back down to 50, so the measured frames pass only through energy values whose labels the
        // warm-up has already made.
        AbilityManager.SpendRsc(AbilityManager.GetRsc() - 50);
        int now = (int)MathF.Round(SpawnManager.GetTimeToNextWave() * 10f);
        // Countdown labels go by tenths of a second. With 20 seconds left, now is 200 and the loop
        // prepares 188 to 200, enough for the countdown during the measured steps.
        for (int t = now - 12; t <= now; t++) UITextCache.Seconds(t);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        // Read before the assertions, since building their expected strings allocates too. The
        // counter covers the current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(AbilityManager.GetRsc(), 51, 53);
        Assert.Equal("" + AbilityManager.GetRsc() + "/100", UIHUD.instance!.lbAbilityRsc!.text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TouchMode_TheFirstTapOnAnUntargetedAbility_ShowsItsTooltip_AndTheSecondFiresIt()
    {
        LoadDemo();
        UIControl.instance!.touchMode = true;
        // A finger has no hover: the tap alone must show the tooltip.
        Varnholt.Platform.Scenes.SceneObject button = UIAbilityButton.instance!.abilityButtons[0].rootObj!;
        UIAbilityButton.instance.OnButton(button, 0);
        Assert.Empty(_fired);
        Assert.True(UITooltip.IsShown());
        Assert.Equal("Pulse", UITooltip.instance!.labelName!.text);
        Assert.True(UIAbilityButton.instance!.buttonClearSelect!.rootObj!.ActiveSelf);

        UIAbilityButton.instance.OnButton(button, 0);
        Assert.Single(_fired);
        Assert.False(UITooltip.IsShown());
        // An index of -1 means that no button is waiting for its second tap.
        Assert.Equal(-1, UIAbilityButton.instance.touchModeButtonIdx);
    }

    [Fact]
    public void ATargetedAbility_IsArmedByItsButton_FiredByTheNextReleaseOnTheMap_AndDisarmedByItsButton()
    {
        LoadDemo();
        _screen.Click(_screen.Centre(Second));
        Assert.True(UIControl.InTargetSelectionMode());
        Assert.Empty(_fired);

        // Its own button again disarms it; the release over the bar fires nothing.
        _screen.Click(_screen.Centre(Second));
        Assert.False(UIControl.InTargetSelectionMode());
        Assert.Empty(_fired);

        _screen.Click(_screen.Centre(Second));
        // The button press has armed Strike again by now; the click on the map that follows is
        // what fires it.
        Host.RunSeconds(0.3f);
        _screen.Click(DemoLevelScreen.ScreenOf(new Vector3(0f, 0f, 4f)));
        Assert.Single(_fired);
        Assert.Equal("Strike", _fired[0].name);
        Assert.False(UIControl.InTargetSelectionMode());
    }

    [Fact]
    public void SelectAndDeploy_TheAbilityFiresOnTheReleaseOfTheNextMapClick_NotOnItsButtonsOwnRelease()
    {
        LoadDemo();
        UIControl.instance!.targetMode = UIControl._TargetMode.SelectNDeploy;
        _screen.Click(_screen.Centre(Second));
        // These steps give the button's own release time to be handled, so an ability fired by it
        // would show up in the list.
        Host.Step(2);
        Assert.Empty(_fired);
        // The pending index is Strike's place in the list; it returns to -1 once the ability has
        // fired.
        Assert.Equal(1, UIControl.GetPendingAbilityIdx());

        _screen.Click(DemoLevelScreen.ScreenOf(new Vector3(0f, 0f, 4f)));
        Assert.Single(_fired);
        Assert.Equal(-1, UIControl.GetPendingAbilityIdx());
    }
}
