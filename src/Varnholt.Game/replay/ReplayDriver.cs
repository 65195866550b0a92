using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>Performs the replay's operations that were done inside a frame's component ticks (keys, the panels' buttons), and says a replay is on.</summary>
public class ReplayDriver : Component
{
    public const string KeyStart = "ui_replay_start", KeySame = "ui_replay_same", KeyDiffers = "ui_replay_differs";

    public override void Start() => Quorvex.PopupMessage(Localization.Get(KeyStart));

    public override void Update() => ReplayPlayer.Perform(1);
}
