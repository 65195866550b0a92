using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>Performs the replay's operations that were done inside a frame's component ticks (keys, the panels' buttons).</summary>
public class ReplayDriver : Component
{
    public override void Update() => ReplayPlayer.Perform(1);
}
