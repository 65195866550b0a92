/*
 * Checks health bars, floating texts and death texts drawn over units. Build makes a small level
 * with a camera, a spawner and the level panels, and has to run before Creep or any overlay call.
 * Creep then adds a unit and announces it through Quorvex.OnNewUnit, which gives it a health bar
 * that ItemOf can look up. Tests change the unit or raise a text, step the host and read the
 * pooled items. The last two repeat this over many frames and require that nothing is allocated.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>Health bars, floating and death texts over the units of a small level seen by a camera.</summary>
public class OverlayTests : GameTest
{
    /// <summary>
    /// Stays null until Build has run, and Creep depends on it.
    /// </summary>
    private Scene _scene = null!;

    private void Build(bool showText = true)
    {
        // One frame lasts exactly one fixed step, so the timing tests advance evenly.
        Host.FrameSeconds = GameTime.FixedStep;
        UseResources(1);
        _scene = Level("overlays", s =>
        {
            SceneObject cam = s.CreateObject("Camera");
            cam.AddComponent<Camera>();
            // From here the camera looks down at the origin, around which the tests place their
            // units and texts.
            cam.Node.Position = new Vector3(0f, 10f, -10f);
            cam.Node.LookAt(Vector3.Zero);
            s.CreateObject("Spawner").AddComponent<SpawnManager>();
            UIControl c = s.CreateObject("UIControl").AddComponent<UIControl>();
            c.showTextOverlay = showText;
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            new LevelPanels(new UIWidgetBuilder(s)).Build(canvas.Node);
        });
        Host.Step(2);
    }

    /// <summary>
    /// Full health is always 100, so hp also reads as a percentage, while sh is measured against
    /// shFull. The values are set before the unit is announced, so the overlay does not meet it
    /// half prepared.
    /// </summary>
    private UnitCreep Creep(float hp = 100f, float sh = 0f, float shFull = 0f, Vector3 pos = default)
    {
        SceneObject obj = _scene.CreateObject("Creep");
        obj.Node.Position = pos;
        UnitCreep c = obj.AddComponent<UnitCreep>();
        c.statsList[0].hp = 100f;
        c.statsList[0].sh = shFull;
        c.hp = hp;
        c.sh = sh;
        Quorvex.Quorvex.OnNewUnit(c);
        return c;
    }

    /// <summary>
    /// Single throws when a unit has no bar or more than one, so every lookup also checks that
    /// rule.
    /// </summary>
    private static UIHPOverlayItem ItemOf(Unit u) => UIOverlayHP.instance!.overlayItemList.Single(i => i.unit == u);

    /// <summary>
    /// A full shield of 20 out of 20 counts as unhurt, while 10 out of 20 shows the bar even at
    /// full health. Hiding is done by alpha alone: the item stays bound to its unit, otherwise
    /// ItemOf would throw.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f, false)]
    [InlineData(100f, 20f, 20f, false)]
    [InlineData(100f, 10f, 20f, true)]
    [InlineData(60f, 0f, 0f, true)]
    public void HealthBar_ShowsOnlyOnceTheUnitIsHurtOrItsShieldIsDented(float hp, float sh, float shFull, bool visible)
    {
        Build();
        UnitCreep c = Creep(hp, sh, shFull);
        Host.Step();
        Assert.Equal(visible ? 1f : 0f, ItemOf(c).canvasGroup!.alpha);
    }

    [Fact]
    public void HealthBar_AppearsAtTheFirstDamage_AndIsReleasedAtDeath()
    {
        Build();
        UnitCreep c = Creep();
        Host.Step();
        // The item is held on to because ItemOf could not find it once death has cleared its unit.
        UIHPOverlayItem item = ItemOf(c);
        Assert.Equal(0f, item.canvasGroup!.alpha);
        c.hp = 50f;
        Host.Step();
        Assert.Equal(1f, item.canvasGroup.alpha);
        Assert.Equal(0.5f, item.slider!.value, 3);
        c.hp = 0f;
        Host.Step();
        Assert.Null(item.unit);
        Assert.False(item.rootObj!.ActiveSelf);
    }

    [Fact]
    public void ThirtyOneUnits_GrowTheHealthPoolToThirtyOne_AndOneUnitKeepsOneBar()
    {
        Build();
        Assert.Equal(UIOverlayHP.InitialPoolSize, UIOverlayHP.instance!.overlayItemList.Count);
        var creeps = new List<UnitCreep>();
        for (int i = 0; i < 31; i++) creeps.Add(Creep(pos: new Vector3(i * 0.1f, 0f, 0f)));
        Assert.Equal(31, UIOverlayHP.instance.overlayItemList.Count);
        // Announcing a known unit again must reuse its bar, so the pool stays at 31.
        Quorvex.Quorvex.OnNewUnit(creeps[0]);
        Assert.Equal(31, UIOverlayHP.instance.overlayItemList.Count);
        Assert.Single(UIOverlayHP.instance.overlayItemList, i => i.unit == creeps[0]);
    }

    [Fact]
    public void FloatingText_IsOpaqueFor045Seconds_AndGoneAfter07()
    {
        Build();
        Quorvex.Quorvex.TextOverlay("12", Vector3.Zero);
        UITextOverlayItem item = UIOverlayText.instance!.overlayItemList.Single(i => !i.IsFree);
        Assert.Equal("12", item.label!.text);
        float y0 = item.targetPos.Y;
        // The checks fall at 0.44 s, still opaque, at 0.56 s, in the middle of the fade, and at
        // 0.72 s, when the item has gone back to the pool.
        Host.RunSeconds(0.44f);
        Assert.Equal(1f, item.canvasGroup!.alpha);
        Assert.True(item.targetPos.Y > y0);
        Host.RunSeconds(0.12f);
        Assert.InRange(item.canvasGroup.alpha, 0.01f, 0.99f);
        Host.RunSeconds(0.16f);
        Assert.True(item.IsFree);
    }

    [Fact]
    public void CriticalHits_StandOut_AndMissesAreGrey()
    {
        Build();
        UIOverlayText layer = UIOverlayText.instance!;
        Quorvex.Quorvex.TextOverlay("30", Vector3.Zero, critical: true);
        // No flag marks a miss: the grey has to come from the text itself. The indexes below rely
        // on the pool handing out items in the order of these three calls.
        Quorvex.Quorvex.TextOverlay("missed", Vector3.Zero);
        Quorvex.Quorvex.TextOverlay("9", Vector3.Zero);
        List<UITextOverlayItem> shown = layer.overlayItemList.Where(i => !i.IsFree).ToList();
        Assert.Equal(layer.criticalColor, shown[0].label!.color);
        Assert.True(shown[0].label!.fontSize > shown[2].label!.fontSize);
        Assert.Equal(layer.missedColor, shown[1].label!.color);
        Assert.Equal(layer.damageColor, shown[2].label!.color);
    }

    [Fact]
    public void WithTextOverlaysOff_NoFloatingOrDeathTextAppears()
    {
        // One switch silences both kinds of text. The calls must still be accepted while the layer
        // is inactive, and must take no item from the pool.
        Build(showText: false);
        Quorvex.Quorvex.TextOverlay("12", Vector3.Zero);
        Quorvex.Quorvex.DeadTextOverlay("+5", Vector3.Zero);
        Host.Step();
        Assert.False(UIOverlayText.instance!.Owner.ActiveSelf);
        Assert.All(UIOverlayText.instance.overlayItemList, i => Assert.True(i.IsFree));
        Assert.All(UIOverlayDeadText.instance!.overlayItemList, i => Assert.True(i.IsFree));
    }

    [Fact]
    public void DeathText_RisesInTheMoneyColour_AndFadesWithin093Seconds()
    {
        Build();
        Quorvex.Quorvex.DeadTextOverlay("+5", Vector3.Zero);
        UITextOverlayItem item = UIOverlayDeadText.instance!.overlayItemList.Single(i => !i.IsFree);
        Assert.Equal(UITheme.Money, item.label!.color);
        // It ages at 0.7 of game time: 0.65 s of life last 0.93 s.
        Host.RunSeconds(0.9f);
        // After 0.9 s the text has aged 0.63 s, just short of its 0.65 s. After 0.96 s it has aged
        // 0.672 s and is released.
        Assert.False(item.IsFree);
        Host.RunSeconds(0.06f);
        Assert.True(item.IsFree);
    }

    /// <summary>
    /// Type 5 wraps round the four shapes: 5 % 4 = 1, the same triangle as type 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "")]
    [InlineData(true, 0, "○")]
    [InlineData(true, 1, "▲")]
    [InlineData(true, 2, "■")]
    [InlineData(true, 3, "◆")]
    [InlineData(true, 5, "▲")]   // a type beyond the four shapes repeats them
    public void ColourBlindMarkers_ShowTheArmourTypesShape_OnlyWhenOn(bool on, int armour, string glyph)
    {
        if (on) Varnholt.Platform.Storage.SettingsStore.SetInt(StoredKeys.ColourBlindMarkers, 1);
        Build();
        UnitCreep c = Creep(hp: 50f);
        // The type is set after the unit was announced, so the mark has to be worked out on the
        // next step and not fixed when the bar is assigned.
        c.statsList[0].armorType = armour;
        Host.Step();
        Text mark = ItemOf(c).armourMark!;
        Assert.Equal(glyph.Length > 0, mark.Owner.ActiveSelf);
        if (on) Assert.Equal(glyph, mark.text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ColourBlindMarkers_AddAStunCross_OnlyWhenOn(bool on, bool shown)
    {
        if (on) Varnholt.Platform.Storage.SettingsStore.SetInt(StoredKeys.ColourBlindMarkers, 1);
        Build();
        UnitCreep c = Creep(hp: 50f);
        c.activeEffectMod.stun = true;
        Host.Step();
        Assert.Equal(shown, ItemOf(c).stunbuff!.ActiveSelf);
        c.activeEffectMod.stun = false;
        Host.Step();
        Assert.False(ItemOf(c).stunbuff!.ActiveSelf);
    }

    [Fact]
    public void Overlays_WithWarmPoolsAndColourBlindMarkers_AllocateNothingPerFrame()
    {
        // The setting has to be stored first, since the test called next builds the level itself.
        Varnholt.Platform.Storage.SettingsStore.SetInt(StoredKeys.ColourBlindMarkers, 1);
        Overlays_WithWarmPools_AllocateNothingPerFrame();
    }

    [Fact]
    public void Overlays_WithWarmPools_AllocateNothingPerFrame()
    {
        Build();
        var creeps = new List<UnitCreep>();
        for (int i = 0; i < 20; i++) creeps.Add(Creep(hp: 50f, pos: new Vector3(i * 0.3f, 0f, 0f)));
        string[] numbers = { "3", "7", "12", "missed" };
        // One frame of load: a text each time, critical on every fifth frame, a death text on
        // every seventh, and health and position changed so that bars have to be redrawn and
        // moved. The texts are constants, so the test makes no strings of its own that would count
        // as allocations.
        void Fire(int frame)
        {
            Quorvex.Quorvex.TextOverlay(numbers[frame % numbers.Length], creeps[frame % creeps.Count].GetPos(), critical: frame % 5 == 0);
            if (frame % 7 == 0) Quorvex.Quorvex.DeadTextOverlay("+5", creeps[frame % creeps.Count].GetPos());
            foreach (UnitCreep c in creeps)
            {
                c.hp = 10f + frame % 40;
                c.Node.Position += new Vector3(0f, 0f, 0.01f);
            }
        }
        // This first round lets pools and caches grow. The second repeats the same 120 frames, so
        // whatever it allocates is a cost per frame and not a one-time one.
        for (int f = 0; f < 120; f++) { Fire(f); Host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++) { Fire(f); Host.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
