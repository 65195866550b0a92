using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// The game's share of <see cref="StaticResets"/>: every game type that keeps process-wide state
/// (hub subscriptions, carry-over stores, loaded catalogues, scene services) registers its own
/// reset from its type initialiser, and <see cref="Engine.ResetAll"/> runs them with the engine's.
/// </summary>
public static class GameStatics
{
    /// <summary>Runs the game's resets only, leaving the engine's state alone.</summary>
    public static void Reset() => StaticResets.RunAll(typeof(GameStatics).Assembly);
}
