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

    internal Routine(Component owner, IEnumerator<Wait> iterator)
    {
        Owner = owner;
        this.iterator = iterator;
    }

    public Component Owner { get; }
    public bool IsRunning => iterator != null;

    public void Stop()
    {
        iterator = null;
        Owner.routines?.Remove(this);
    }
}
