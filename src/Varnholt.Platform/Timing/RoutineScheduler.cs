using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Timing;

/// <summary>Resumes routines after the physics tick and after the frame tick, in the order they started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _active = new();

    public int Count => _active.Count;

    public Routine Start(Component owner, IEnumerator<Wait> iterator)
    {
        var r = new Routine(owner, iterator);
        Begin(r);
        return r;
    }

    // Records of routines nobody holds a handle to, reused once they have ended.
    private readonly Stack<Routine> _spare = new();

    /// <summary>As <see cref="Start"/>, with a reused record; the iterator is disposed when the routine ends.</summary>
    public void Run(Component owner, IEnumerator<Wait> iterator)
    {
        Routine r = _spare.Count > 0 ? _spare.Pop() : new Routine(owner, iterator);
        r.Reuse(owner, iterator);
        Begin(r);
    }

    private void Begin(Routine r)
    {
        (r.Owner.routines ??= new List<Routine>()).Add(r);
        _active.Add(r);
        Step(r);
    }

    private void Recycle(Routine r)
    {
        IEnumerator<Wait>? body = r.recycledBody;
        r.recycledBody = null;
        r.wait = default;
        _spare.Push(r);
        body?.Dispose();
    }

    public void Clear()
    {
        foreach (Routine r in _active) r.iterator = null;
        _active.Clear();
    }

    public void ResumeFixed() => Resume(fixedPhase: true);
    public void ResumeFrame() => Resume(fixedPhase: false);

    private void Resume(bool fixedPhase)
    {
        int n = _active.Count;
        for (int i = 0; i < n && i < _active.Count; i++)
        {
            Routine r = _active[i];
            if (r.iterator == null) continue;
            if (Ready(r, fixedPhase)) Step(r);
        }
        // Drop finished routines, keeping the start order of the rest.
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            Routine r = _active[i];
            if (r.iterator != null) _active[w++] = r;
            else if (r.recycledBody != null) Recycle(r);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    private static bool Ready(Routine r, bool fixedPhase)
    {
        Wait w = r.wait;
        if (fixedPhase) return w.kind == Wait.Kind.FixedTick && GameTime.FixedStepCount > r.yieldFixedStep;
        if (w.kind == Wait.Kind.FixedTick) return false;
        // Frame-phase waits never resume in the same frame they were yielded.
        if (GameTime.FrameCount <= r.yieldFrame) return false;
        return w.kind switch
        {
            Wait.Kind.Frame => true,
            Wait.Kind.Seconds => r.resumeStep >= 0 ? GameTime.FixedStepCount >= r.resumeStep : GameTime.FrameTime >= r.resumeAt,
            Wait.Kind.RealSeconds => GameTime.UnscaledTime >= r.resumeAt,
            Wait.Kind.Until => w.condition!(),
            Wait.Kind.While => !w.condition!(),
            Wait.Kind.Routine => w.routine == null || !w.routine.IsRunning,
            _ => true,
        };
    }

    private static void Step(Routine r)
    {
        IEnumerator<Wait>? it = r.iterator;
        if (it == null) return;
        bool more;
        if (Scene.CatchComponentFaults)
        {
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{r.Owner}: routine failed: {e}");
                more = false;
            }
        }
        else more = it.MoveNext();

        if (!more || r.iterator == null)
        {
            if (r.iterator != null) r.Stop();
            return;
        }
        Wait w = it.Current;
        r.wait = w;
        r.yieldFrame = GameTime.FrameCount;
        r.yieldFixedStep = GameTime.FixedStepCount;
        r.resumeAt = w.kind switch
        {
            Wait.Kind.Seconds => GameTime.Time + w.value,
            Wait.Kind.RealSeconds => GameTime.UnscaledTime + w.value,
            _ => 0f,
        };
        // A wait of whole physics steps counts the steps, so it ends on the tick it names.
        long steps = w.kind == Wait.Kind.Seconds ? GameTime.WholeSteps(w.value) : -1;
        r.resumeStep = steps >= 0 ? GameTime.FixedStepCount + steps : -1;
    }
}
