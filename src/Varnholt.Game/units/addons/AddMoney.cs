using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A debugging aid for the scenes that carry it: the S key grants 200 of the money.</summary>
public class AddMoney : Component
{
    public const float Amount = 200;

    [NotCopied] private readonly List<float> _gain = new();

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.S)) return;
        _gain.Clear();
        _gain.Add(Amount);
        RscManager.GainRsc(RscManager.MatchRscList(_gain, 0), RscManager._GainType.RscTower);
    }
}
