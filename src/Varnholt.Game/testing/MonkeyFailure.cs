namespace Quorvex;

/// <summary>A broken invariant: which, what it saw, and where in the run (the seed and the tick replay it).</summary>
public sealed record MonkeyFailure(int Seed, long Tick, long Action, string ActionName, string Scene, string Invariant, string Message)
{
    public override string ToString() =>
        $"seed {Seed}, tick {Tick}, action {Action} ({ActionName}) in scene '{Scene}': {Invariant}: {Message}";
}
