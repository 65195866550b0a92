using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>The hidden "UI_Utility" object's component: it runs the fades and real-time waits of the interface.</summary>
public class UIUtility : Component
{
    private readonly Dictionary<CanvasGroup, Routine> _fades = new();

    public override void Awake() => SceneService<UIUtility>.Set(this);

    public override void OnDestroy() => SceneService<UIUtility>.Release(this);

    /// <summary>Fades a group from <paramref name="from"/> to <paramref name="to"/> on real time; a newer fade of the same group replaces an older one.</summary>
    public void Fade(CanvasGroup group, float from, float to, float duration, SceneObject? obj)
    {
        if (_fades.TryGetValue(group, out Routine? old))
        {
            StopRoutine(old);
            _fades.Remove(group);
        }
        if (duration <= 0f)
        {
            if (to > 0f) obj?.SetActive(true);
            group.alpha = to;
            if (to <= 0f) obj?.SetActive(false);
            return;
        }
        _fades[group] = StartRoutine(FadeRoutine(group, from, to, 1f / duration, obj));
    }

    private IEnumerator<Wait> FadeRoutine(CanvasGroup group, float s, float e, float rate, SceneObject? obj)
    {
        if (e > 0f) obj?.SetActive(true);
        float t = 0f;
        while (t < 1f)
        {
            group.alpha = s + Math.Clamp(t, 0f, 1f) * (e - s);
            t += GameTime.UnscaledDeltaTime * rate;
            yield return Wait.Frame;
        }
        group.alpha = e;
        if (e <= 0f) obj?.SetActive(false);
        _fades.Remove(group);
    }
}
