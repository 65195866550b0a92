/*
 * Exercises the shared base of the interface with small scenes made in code: screens that fade,
 * widgets that bind to their children, cloning, scaling and waiting in real time. Each test builds
 * its objects in a Level callback, which runs before the first frame, then steps the host so that
 * Start methods run, and looks at the result. Fades are checked on two clocks: UnscaledTime moves
 * on at speed 0, while FrameTime must stand still.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Interface;

/// <summary>Screens fade on real time, widgets bind their parts by child name, and the interface scales with the screen.</summary>
public class InterfaceFrameworkTests : GameTest
{
    private sealed class TestScreen : UIScreen
    {
        public bool hideOnStart = true;
        /// <summary>
        /// The base starts first, then the screen asks to be hidden. That request gives way to an
        /// earlier show: a screen shown while the level is built is still on after its first
        /// frames.
        /// </summary>
        public override void Start()
        {
            base.Start();
            if (hideOnStart) HideOnFirstFrame();
        }
    }

    private TestScreen Screen(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject obj = scene.CreateObject("Screen", canvas.Node);
        return obj.AddComponent<TestScreen>();
    }

    /// <summary>
    /// The shadow is a sibling of the button and not its child, so switching the button off does
    /// not hide it by itself; its layers have to be switched by code that watches the button.
    /// </summary>
    [Fact]
    public void ButtonShadow_FollowsItsButton_HiddenAndShownAgain()
    {
        RectNode button = null!;
        Node shadow = null!;
        Level("ui", s =>
        {
            SceneObject canvas = s.CreateObject("Canvas");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            var b = new UIWidgetBuilder(s);
            button = b.Box("ButtonPerk", canvas.Node, 20f, 20f, 140f, 40f);
            // Made before the button's own graphics and found later under the button's name with
            // Shadow added.
            b.ShadowBehind(button);
            b.Button(button, UITheme.Panel);
            shadow = canvas.Node.Find("ButtonPerkShadow")!;
        });
        Host.Step(2);
        bool LayersOn() => Enumerable.Range(0, shadow.ChildCount).All(i => shadow.GetChild(i).Owner.ActiveSelf);
        bool LayersOff() => Enumerable.Range(0, shadow.ChildCount).All(i => !shadow.GetChild(i).Owner.ActiveSelf);
        // All is true for an empty sequence, so without this check both layer tests would pass on
        // a shadow with no layers.
        Assert.True(shadow.ChildCount > 0);
        Assert.True(LayersOn());
        button.Owner.SetActive(false);
        Host.Step();
        Assert.True(LayersOff(), "a hidden button left its shadow");
        button.Owner.SetActive(true);
        Host.Step();
        Assert.True(LayersOn());
    }

    [Fact]
    public void Fade_AtSpeedZero_CompletesInAQuarterSecondOfRealTime()
    {
        TestScreen screen = null!;
        Level("ui", s => screen = Screen(s));
        Host.Step(2);
        Assert.False(screen.Owner.ActiveSelf);

        GameTime.TimeScale = 0;
        // Both clocks are noted: the fade has to advance the first and leave the second where it
        // is.
        float start = GameTime.UnscaledTime, gameStart = GameTime.FrameTime;
        screen._Show(0.25f);
        Assert.True(screen.Owner.ActiveSelf);
        Host.RunRealSeconds(0.2f);
        // 0.2 of 0.25 seconds is four fifths of the way, about 0.8 on a straight fade; the range
        // leaves room for frame steps.
        Assert.InRange(screen.canvasGroup!.alpha, 0.6f, 0.95f);
        Assert.True(Host.RunUntil(() => screen.canvasGroup.alpha >= 1f, 60));
        // The end may come up to two frames late: 0.25 + 2/60 is about 0.283 seconds.
        Assert.InRange(GameTime.UnscaledTime - start, 0.24f, 0.25f + 2f / 60f);
        Assert.Equal(gameStart, GameTime.FrameTime);
    }

    [Fact]
    public void Hide_Instant_DeactivatesAtOnce_WhileAFadeKeepsTheScreenUntilItsEnd()
    {
        TestScreen screen = null!;
        Level("ui", s => screen = Screen(s));
        Host.Step(2);
        // The bool overload skips the fade: alpha is full with no frame stepped.
        screen._Show(true);
        Assert.Equal(1f, screen.canvasGroup!.alpha);

        screen._Hide(0.25f);
        // The waits straddle the end of the fade: after 0.15 seconds the screen is still active,
        // after 0.30 the 0.25 are over and it is gone.
        Host.RunRealSeconds(0.15f);
        Assert.True(screen.Owner.ActiveSelf);
        Host.RunRealSeconds(0.15f);
        Assert.False(screen.Owner.ActiveSelf);

        screen._Show(true);
        screen._Hide(true);
        Assert.False(screen.Owner.ActiveSelf);
        Assert.Equal(0f, screen.canvasGroup.alpha);
    }

    /// <summary>
    /// No frame is stepped between a call and its check, so a duration of zero or less must be
    /// handled in the call itself and not by a fade that would end a frame later.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Fade_OfNoDuration_IsInstant(float duration)
    {
        TestScreen screen = null!;
        Level("ui", s => screen = Screen(s));
        Host.Step(2);
        screen._Show(duration);
        Assert.Equal(1f, screen.canvasGroup!.alpha);
        screen._Hide(duration);
        Assert.False(screen.Owner.ActiveSelf);
    }

    [Fact]
    public void Show_DuringAFadeOut_EndsShown_AndAScreenShownBeforeItsFirstFrameStaysShown()
    {
        TestScreen screen = null!;
        Level("ui", s =>
        {
            screen = Screen(s);
            // Shown before Start has run, which then asks for the screen to be hidden; the show
            // has to win.
            screen._Show(0.25f);
        });
        Host.Step(2);
        Assert.True(screen.Owner.ActiveSelf);

        screen._Hide(0.25f);
        Host.RunRealSeconds(0.1f);
        // The fade-out still has 0.15 seconds to go. It must be dropped here, or it would switch
        // the screen off at its end; the 0.5 seconds that follow outlast both fades.
        screen._Show(0.25f);
        Host.RunRealSeconds(0.5f);
        Assert.True(screen.Owner.ActiveSelf);
        Assert.Equal(1f, screen.canvasGroup!.alpha);
    }

    /// <summary>
    /// Parts are looked up among the direct children by name, and a later match replaces an earlier
    /// one. A missing part leaves its field null without an error, so code using a widget has to
    /// allow for that.
    /// </summary>
    [Fact]
    public void Button_WithTwoChildrenOfOneName_BindsTheLaterOne_AndMissingPartsStayEmpty()
    {
        SceneObject root = null!, second = null!;
        Level("ui", s =>
        {
            root = s.CreateObject("Widget");
            root.AddComponent<Button>();
            s.CreateObject("Text", root.Node).AddComponent<Text>();
            second = s.CreateObject("Text", root.Node);
            second.AddComponent<Text>();
            s.CreateObject("Highlight", root.Node).AddComponent<Image>();
            // A grandchild of the same name is not a part of this widget.
            s.CreateObject("TextAlt", second.Node).AddComponent<Text>();
        });
        var b = new UIButton(root);
        Assert.Same(second.GetComponent<Text>(), b.lbMain);
        Assert.NotNull(b.imgHighlight);
        Assert.NotNull(b.button);
        Assert.Null(b.lbAlt);
        Assert.Null(b.imgMain);
    }

    [Fact]
    public void Widget_WithoutRoot_WarnsAndStaysUnbound()
    {
        using LogCapture log = Log.Capture();
        var o = new UIObject(null);
        // The wording is compared as the library logs it, spelling included, so the two have to be
        // changed together.
        Assert.Contains("Unassgined rootObj", log.Messages);
        Assert.Null(o.rootT);
    }

    /// <summary>
    /// An empty name keeps the source's name; any other replaces it. The offset is added to the
    /// local position, 5 + 10 = 15, and is not multiplied by the scale of 2.
    /// </summary>
    [Theory]
    [InlineData("", "Widget")]
    [InlineData("Copy", "Copy")]
    public void Clone_KeepsOrSetsTheName_UnderTheSameParent_Offset(string name, string expected)
    {
        SceneObject parent = null!, src = null!;
        Level("ui", s =>
        {
            parent = s.CreateObject("Row");
            src = s.CreateObject("Widget", parent.Node);
            src.Node.LocalPosition = new Vector3(5f, 6f, 0f);
            src.Node.LocalScale = new Vector3(2f, 2f, 1f);
        });
        SceneObject copy = UI.Clone(src, name, new Vector3(10f, 0f, 0f));
        Assert.Equal(expected, copy.Name);
        Assert.Same(parent.Node, copy.Node.Parent);
        Assert.Equal(new Vector3(15f, 6f, 0f), copy.Node.LocalPosition);
        Assert.Equal(src.Node.LocalScale, copy.Node.LocalScale);
        // The copy is not in the list, which holds the source alone: GetItemIndex answers 0 for an
        // object it does not find, just as for the first item.
        Assert.Equal(0, UI.GetItemIndex(copy, new List<UIButton> { new(src) }));
    }

    /// <summary>
    /// A screen 1920 wide gives 1366 / 1920, about 0.711, and one 1280 wide about 1.067: the factor
    /// falls as the screen grows.
    /// </summary>
    [Theory]
    [InlineData(1920, 1366f / 1920f)]
    [InlineData(1366, 1f)]
    [InlineData(1280, 1366f / 1280f)]
    public void ScaleFactor_IsTheReferenceWidthOverTheScreenWidth(int width, float expected)
    {
        // A host of its own, since the screen size is given when a host is made. Loading a level
        // on it lets the static scale read that size.
        var host = new HeadlessHost(screenWidth: width, screenHeight: width * 9 / 16);
        host.Load("ui", _ => { });
        Assert.Equal(expected, UI.GetScaleFactor(), 5);
    }

    /// <summary>
    /// Alpha falls from 1 at the same rate whatever the frequency, which only sets how soon it
    /// starts again: at 2 that is after half a second, with alpha near 0.5. The 120 frames cover
    /// about four such rounds.
    /// </summary>
    [Fact]
    public void Flashing_AtFrequencyTwo_RestartsEveryHalfSecond_CoveringOnlyHalfTheRange()
    {
        UI_Flashing flash = null!;
        Level("ui", s => flash = s.CreateObject("Flash").AddComponent<UI_Flashing>());
        flash.frequency = 2f;
        CanvasGroup g = flash.GetComponent<CanvasGroup>()!;
        float lowest = 1f;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, g.alpha);
        }
        Assert.InRange(lowest, 0.49f, 0.55f);
    }

    [Fact]
    public void TextHuanHang_TurnsBackslashNIntoLineBreaks()
    {
        Text t = null!;
        Level("ui", s =>
        {
            SceneObject o = s.CreateObject("Label");
            t = o.AddComponent<Text>();
            // The doubled backslash puts two characters in the text, a backslash and an n, as a
            // translation table would hold them.
            t.text = "one\\ntwo";
            o.AddComponent<TextHuanHang>();
        });
        Host.Step();
        Assert.Equal("one\ntwo", t.text);
    }

    [Fact]
    public void WaitForRealSeconds_EndsOnRealTime_WhileTheGameIsPaused()
    {
        Level("ui", _ => { });
        GameTime.TimeScale = 0;
        float start = GameTime.UnscaledTime;
        bool done = false;
        IEnumerator<Wait> Routine()
        {
            yield return UI.WaitForRealSeconds(0.5f);
            done = true;
        }
        // The routine runs on the shared utility object, so it needs no component of the scene.
        // The limit of 120 frames is about two seconds, well past the half second waited for.
        UI.Utility().StartRoutine(Routine());
        Assert.Equal(UI.UtilityName, UI.Utility().Name);
        Assert.True(Host.RunUntil(() => done, 120));
        Assert.InRange(GameTime.UnscaledTime - start, 0.5f, 0.55f);
    }
}
