using System.Text.Json.Serialization;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// One thing the player did to the game, stamped with the moment it happened: the level's moving
/// frames so far (<see cref="frame"/>), the paused frames since the last one (<see cref="idle"/>) and
/// whether it came before or inside the frame's component ticks (<see cref="phase"/>). Paused frames
/// change nothing, so a replay that runs fewer of them (no pause screen) still lands on the same state.
/// </summary>
public sealed class ReplayOp
{
    public const string KindBuild = "build", KindUpgrade = "upgrade", KindSell = "sell", KindUndo = "undo";
    public const string KindCard = "card", KindReroll = "reroll", KindPerk = "perk", KindAbility = "ability";
    public const string KindWave = "wave", KindSpeed = "speed", KindFinish = "finish";

    /// <summary>Every kind a replay file may name.</summary>
    [SharedStatic("fixed table of names, never written")]
    public static readonly string[] Kinds =
        { KindBuild, KindUpgrade, KindSell, KindUndo, KindCard, KindReroll, KindPerk, KindAbility, KindWave, KindSpeed, KindFinish };

    [JsonPropertyName("frame")] public long frame { get; set; }
    [JsonPropertyName("idle")] public long idle { get; set; }
    [JsonPropertyName("phase")] public int phase { get; set; }
    /// <summary>The physics tick of the level it happened at (for reading the file; the stamp above places it).</summary>
    [JsonPropertyName("tick")] public long tick { get; set; }
    [JsonPropertyName("op")] public string op { get; set; } = "";
    /// <summary>What it acted on: build (platform, node, tower prototype), upgrade (tower, choice), sell and undo (tower), card (its index in the offer's list), perk and ability (index), speed (speed), finish (1 on, 0 off).</summary>
    [JsonPropertyName("a")] public int a { get; set; }
    [JsonPropertyName("b")] public int b { get; set; }
    [JsonPropertyName("c")] public int c { get; set; }
    /// <summary>The point an ability was fired at.</summary>
    [JsonPropertyName("x")] public float x { get; set; }
    [JsonPropertyName("y")] public float y { get; set; }
    [JsonPropertyName("z")] public float z { get; set; }

    /// <summary>Orders two stamps: moving frame, then paused frames, then phase.</summary>
    public static int Compare(long frame, long idle, int phase, ReplayOp o)
    {
        if (frame != o.frame) return frame < o.frame ? -1 : 1;
        if (idle != o.idle) return idle < o.idle ? -1 : 1;
        return phase.CompareTo(o.phase);
    }
}
