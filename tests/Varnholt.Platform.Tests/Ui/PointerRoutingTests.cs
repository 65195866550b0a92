/*
 * Checks how mouse and touch input becomes events on widgets: which graphic is hit, which object
 * gets each event, and in what order. Tests place widgets in a UiScene, move or press the pointer
 * through its host and step frames, since events are delivered as frames run. Record writes the
 * events into a log whose exact sequence is asserted, while the hit tests ask EventSystem
 * directly. The mouse is pointer -1 and the first finger pointer 0.
 */
using System.Numerics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;
using PlatformInput = Varnholt.Platform.Input.Input;

namespace Varnholt.Platform.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// Starts a log of its own for one object. Tests that need the order across several sources
    /// pass a shared list to the other overload.
    /// </summary>
    private static List<string> Record(SceneObject obj, string name)
    {
        var log = new List<string>();
        Record(obj, name, log);
        return log;
    }

    /// <summary>
    /// The trigger goes onto the object as its last component so far, so handlers added earlier,
    /// such as a button's, run before these entries are written.
    /// </summary>
    private static void Record(SceneObject obj, string name, List<string> log)
    {
        EventTrigger t = obj.AddComponent<EventTrigger>();
        t.onPointerEnter.AddListener(e => log.Add($"{name} enter"));
        t.onPointerExit.AddListener(e => log.Add($"{name} exit"));
        t.onPointerDown.AddListener(e => log.Add($"{name} down {e.PointerId}"));
        t.onPointerUp.AddListener(e => log.Add($"{name} up {e.PointerId}"));
        t.onPointerClick.AddListener(e => log.Add($"{name} click"));
    }

    [Fact]
    public void Button_HoverPressReleaseLeave_SendsEnterDownUpClickExitInOrder()
    {
        var ui = new UiScene();
        Button b = ui.ButtonBox("Button", 100f, 100f, 200f, 50f);
        var log = new List<string>();
        b.onClick.AddListener(() => log.Add("onClick"));
        Record(b.Owner, "b", log);

        ui.MoveTo(150f, 120f);
        // Press and release each get their own step, so that they arrive in separate frames.
        ui.Host.Hold(MouseButton.Primary);
        ui.Host.Step();
        ui.Host.Release(MouseButton.Primary);
        ui.Host.Step();
        ui.MoveTo(500f, 500f);

        // Every handler on the object is called, in component order: the button, then the trigger.
        Assert.Equal(new[] { "b enter", "b down -1", "b up -1", "onClick", "b click", "b exit" }, log);
    }

    /// <summary>
    /// The exit comes before the up, because the pointer leaves in an earlier frame than the
    /// release. The up still goes to the button that was pressed, not to whatever lies under the
    /// pointer by then.
    /// </summary>
    [Fact]
    public void Press_ReleasedOffTheButton_SendsUpButNoClick()
    {
        var ui = new UiScene();
        Button b = ui.ButtonBox("Button", 100f, 100f, 200f, 50f);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        List<string> log = Record(b.Owner, "b");

        ui.MoveTo(150f, 120f);
        ui.Host.Hold(MouseButton.Primary);
        ui.Host.Step();
        ui.MoveTo(600f, 600f);
        ui.Host.Release(MouseButton.Primary);
        ui.Host.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "b enter", "b down -1", "b exit", "b up -1" }, log);
    }

    /// <summary>
    /// Overlay is drawn last and covers all three points tested, so it would win each time if its
    /// group did not let the pointer through. At (100, 100) Over is hit in front of Under; at (200,
    /// 200) the pointer is past Over's edge at 150 and Under remains.
    /// </summary>
    [Fact]
    public void Hit_OverlappingWidgets_TheLaterDrawnOneWinsAndPassThroughGroupsDoNot()
    {
        var ui = new UiScene();
        Image under = ui.ImageBox("Under", 0f, 0f, 300f, 300f);
        Image over = ui.ImageBox("Over", 50f, 50f, 100f, 100f);
        Image overlay = ui.ImageBox("Overlay", 0f, 0f, 400f, 400f);
        overlay.Owner.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Image tooltipChild = ui.ImageBox("TooltipText", 60f, 60f, 20f, 20f, overlay.Node);

        ui.MoveTo(100f, 100f);
        Assert.Same(over, EventSystem.HitUnder());
        ui.MoveTo(200f, 200f);
        Assert.Same(under, EventSystem.HitUnder());
        // A child of a pass-through group passes the pointer through as well.
        ui.MoveTo(70f, 70f);
        Assert.Same(over, EventSystem.HitUnder());
        Assert.NotSame(tooltipChild, EventSystem.Raycast(new Vector2(70f, 70f)));
    }

    /// <summary>
    /// Behind is created later and would win on equal terms, but its canvas has order 1 against 5.
    /// Raising that canvas to 9 turns the result round after one step, without the pointer moving.
    /// </summary>
    [Fact]
    public void Hit_CanvasSortOrder_BeatsCreationOrder()
    {
        var ui = new UiScene();
        ui.Canvas.sortOrder = 5;
        Image front = ui.ImageBox("Front", 0f, 0f, 100f, 100f);
        Canvas back = ui.AddCanvas("Back", sortOrder: 1);
        Image behind = ui.ImageBox("Behind", 0f, 0f, 100f, 100f, back.Node);

        ui.MoveTo(50f, 50f);
        Assert.Same(front, EventSystem.HitUnder());
        back.sortOrder = 9;
        ui.Host.Step();
        Assert.Same(behind, EventSystem.HitUnder());
    }

    /// <summary>
    /// Three graphics lie exactly over Bottom, each left out for a different reason, so a failure
    /// of any one of the rules changes the hit.
    /// </summary>
    [Fact]
    public void Hit_InactiveOrDisabledOrNonTargetGraphics_DoNotCount()
    {
        var ui = new UiScene();
        Image bottom = ui.ImageBox("Bottom", 0f, 0f, 100f, 100f);
        Image hidden = ui.ImageBox("Hidden", 0f, 0f, 100f, 100f);
        Image disabled = ui.ImageBox("Disabled", 0f, 0f, 100f, 100f);
        Image label = ui.ImageBox("Label", 0f, 0f, 100f, 100f);
        hidden.Owner.SetActive(false);
        disabled.Enabled = false;
        label.raycastTarget = false;

        ui.MoveTo(50f, 50f);
        Assert.Same(bottom, EventSystem.HitUnder());
    }

    /// <summary>
    /// What lies under the pointer in the test below. The values differ in one property each, so a
    /// wrong result points to a single rule.
    /// </summary>
    public enum Place { Nothing, Blocking, UnderPassThroughGroup, NotARaycastTarget, ClippedByMask, TransparentButBlocking }

    [Theory]
    [InlineData(Place.Nothing, false)]
    [InlineData(Place.Blocking, true)]
    [InlineData(Place.UnderPassThroughGroup, false)]
    [InlineData(Place.NotARaycastTarget, false)]
    [InlineData(Place.ClippedByMask, false)]
    [InlineData(Place.TransparentButBlocking, true)]
    public void IsPointerOverUi_TrueOnlyOverAGraphicThatCatchesThePointer(Place place, bool over)
    {
        var ui = new UiScene();
        RectNode holder = ui.Box("Holder", 0f, 0f, 400f, 400f);
        if (place == Place.UnderPassThroughGroup) holder.Owner.AddComponent<CanvasGroup>().blocksRaycasts = false;
        if (place == Place.ClippedByMask)
        {
            // The holder shrinks to 40 x 40 while the widget stays 300 x 300, so the test point
            // (100, 100) is inside the widget but outside the mask.
            holder.sizeDelta = new Vector2(40f, 40f);
            holder.Owner.AddComponent<RectMask>();
        }
        if (place != Place.Nothing)
        {
            Image img = ui.ImageBox("Widget", 0f, 0f, 300f, 300f, holder.Node);
            img.raycastTarget = place != Place.NotARaycastTarget;
            // An alpha of 0 on the graphic's own colour hides it without letting the pointer
            // through, unlike the cleared raycastTarget above.
            if (place == Place.TransparentButBlocking) img.color = img.color with { A = 0f };
        }

        ui.MoveTo(100f, 100f);
        Assert.Equal(over, PlatformInput.IsPointerOverUi);
        Assert.Equal(over, EventSystem.IsPointerOverUi(-1));
        // No widget reaches this far, so the answer must go back to false even in the cases that
        // were true before.
        ui.MoveTo(1000f, 700f);
        Assert.False(PlatformInput.IsPointerOverUi);
    }

    /// <summary>
    /// The panel has no graphic and cannot be hit itself. The icon is hit, has no handlers, and its
    /// events climb to the panel.
    /// </summary>
    [Fact]
    public void Events_GoToTheNearestParentWithAHandler_AndEnterReachesEveryParent()
    {
        var ui = new UiScene();
        RectNode panel = ui.Box("Panel", 0f, 0f, 300f, 300f);
        Image icon = ui.ImageBox("Icon", 10f, 10f, 50f, 50f, panel.Node);
        var log = new List<string>();
        Record(panel.Owner, "panel", log);

        ui.Click(30f, 30f);
        ui.MoveTo(900f, 600f);

        Assert.Equal(new[] { "panel enter", "panel down -1", "panel up -1", "panel click", "panel exit" }, log);
    }

    /// <summary>
    /// On entering, the child is told before its parent. Moving on to (200, 200) stays within the
    /// panel, so the panel gets neither an exit nor a second enter.
    /// </summary>
    [Fact]
    public void Hover_MovingFromChildToParentArea_ExitsOnlyTheChild()
    {
        var ui = new UiScene();
        Image panel = ui.ImageBox("Panel", 0f, 0f, 300f, 300f);
        Image icon = ui.ImageBox("Icon", 10f, 10f, 50f, 50f, panel.Node);
        var log = new List<string>();
        Record(panel.Owner, "panel", log);
        Record(icon.Owner, "icon", log);

        ui.MoveTo(30f, 30f);
        ui.MoveTo(200f, 200f);
        ui.MoveTo(900f, 600f);

        Assert.Equal(new[] { "icon enter", "panel enter", "icon exit", "panel exit" }, log);
    }

    [Fact]
    public void Touch_FirstFinger_IsPointerZeroAndLeavesWhenLifted()
    {
        var ui = new UiScene();
        Button b = ui.ButtonBox("Button", 100f, 100f, 200f, 50f);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        List<string> log = Record(b.Owner, "b");
        ui.Host.Input.hasPointer = false;

        // The finger's own id is 7, yet the events carry pointer 0: fingers are numbered by their
        // place, not by the id of the device.
        ui.Host.Input.touches.Add((7, new Vector2(150f, 120f)));
        ui.Host.Step();
        Assert.True(EventSystem.IsPointerOverUi(0));
        Assert.True(PlatformInput.IsPointerOverUi);
        // Lifting the finger ends the pointer altogether. Two steps pass before the check, by
        // which time the up, the click and the exit must all have been sent.
        ui.Host.Input.touches.Clear();
        ui.Host.Step();
        ui.Host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "b enter", "b down 0", "b up 0", "b click", "b exit" }, log);
        Assert.False(PlatformInput.IsPointerOverUi);
    }

    /// <summary>
    /// The button's handler runs first and hides the object, so the trigger on the same object no
    /// longer gets the click, nor an exit when the pointer moves away.
    /// </summary>
    [Fact]
    public void Handler_HidingItsScreenOnClick_StopsFurtherEventsToIt()
    {
        var ui = new UiScene();
        Button b = ui.ButtonBox("Close", 0f, 0f, 100f, 100f);
        b.onClick.AddListener(() => b.Owner.SetActive(false));
        List<string> log = Record(b.Owner, "b");

        ui.Click(50f, 50f);
        ui.MoveTo(500f, 500f);

        Assert.Equal(new[] { "b enter", "b down -1", "b up -1" }, log);
        Assert.False(PlatformInput.IsPointerOverUi);
    }

    [Fact]
    public void Routing_SteadyFrames_AllocateNothing()
    {
        var ui = new UiScene();
        for (int i = 0; i < 20; i++)
        {
            Button b = ui.ButtonBox("B" + i, i * 30f, 0f, 25f, 25f);
            Text t = ui.Box("Label", 0f, 0f, 25f, 25f, b.Node).Owner.AddComponent<Text>();
            t.text = "<color=#00DBFF>" + i + "</color>";
        }
        // One round is run before counting, so that buffers filled on first use and one-time
        // start-up costs stay out of the measurement.
        ui.MoveTo(40f, 10f);
        UiDrawList.Build();
        ui.Host.Step(3);

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // The pointer alternates between x = 40 on B1 and x = 70 on B2, so each frame also
            // pays for an exit and an enter. The limit of 1024 bytes comes to about 20 per frame,
            // too little for even one small object each time.
            ui.Host.MovePointer(40f + (i % 2) * 30f, 10f);
            ui.Host.Step();
            UiDrawList.Build();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes < 1024, $"{bytes} bytes allocated over 50 frames");
    }
}
