using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Press and hold on a difficulty button: after <see cref="longPressThreshold"/> seconds held, the
/// difficulty keeps stepping about every 0.1 s until the press ends. A plain click steps it through
/// the button's own binding. Counted on real time: a menu is never paused.
/// </summary>
public class FreeModeDifDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float RepeatSeconds = 0.1f;

    public float longPressThreshold = 1f;
    /// <summary>Raises the difficulty when set, lowers it otherwise.</summary>
    public bool up;
    public Text? difficultynum, hpmod, spacecoinmod;
    [RuntimeState] public bool isLongPress;
    [RuntimeState] public float pressTime;
    [RuntimeState] public float downtime;

    private Routine? _timer;

    public void OnPointerDown(PointerEventData eventData) => PointerDown();

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    public void PointerDown()
    {
        isLongPress = false;
        pressTime = 0;
        StopRoutine(_timer);
        _timer = StartRoutine(Timer());
    }

    public void PointerUp()
    {
        isLongPress = false;
        StopRoutine(_timer);
        _timer = null;
    }

    private IEnumerator<Wait> Timer()
    {
        while (pressTime < longPressThreshold)
        {
            pressTime += GameTime.UnscaledDeltaTime;
            yield return Wait.Frame;
        }
        isLongPress = true;
    }

    public override void Update()
    {
        downtime += GameTime.UnscaledDeltaTime;
        if (downtime > RepeatSeconds && isLongPress)
        {
            downtime = 0;
            FreeModeControl.StepDifficulty(up ? 1 : -1, difficultynum, hpmod, spacecoinmod);
        }
    }

    public override void OnDisable() => PointerUp();
}
