using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Timing;

/// <summary>A timed routine owned by a component; it stops when the owner is disabled or destroyed.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? iterator;
    internal Wait wait;
    internal float resumeAt;
    /// <summary>The physics step a whole-step game-time wait ends on; -1 for other waits.</summary>
    internal long resumeStep = -1;
    internal long yieldFrame;
    internal long yieldFixedStep;

    /// <summary>Set for a routine started with <see cref="Component.RunRoutine"/>: the iterator to dispose when it ends, and the record is reused.</summary>
    internal IEnumerator<Wait>? recycledBody;

    internal Routine(Component owner, IEnumerator<Wait> iterator)
    {
        Owner = owner;
        this.iterator = iterator;
    }

    /// <summary>Makes a spare record a new routine.</summary>
    internal void Reuse(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        iterator = body;
        recycledBody = body;
        wait = default;
        resumeAt = 0;
        resumeStep = -1;
        yieldFrame = yieldFixedStep = 0;
    }

    public Component Owner { get; private set; }
    public bool IsRunning => iterator != null;

    public void Stop()
    {
        iterator = null;
        Owner.routines?.Remove(this);
    }
}
