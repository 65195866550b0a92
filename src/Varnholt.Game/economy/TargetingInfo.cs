using System.Numerics;

namespace Quorvex;

/// <summary>What the pointer would target for an ability: whether it may fire there, where, and at which unit.</summary>
public readonly struct TargetingInfo
{
    public readonly bool valid;
    public readonly Vector3 pos;
    public readonly Unit? tgtUnit;

    /// <summary>Nothing: not valid, at the origin, no unit.</summary>
    public static TargetingInfo Empty => default;

    public TargetingInfo(Vector3 pos, bool valid)
    {
        this.valid = valid;
        this.pos = pos;
        tgtUnit = null;
    }

    /// <summary>A unit: valid, at the unit's position.</summary>
    public TargetingInfo(Unit unit)
    {
        valid = true;
        pos = unit.GetPos();
        tgtUnit = unit;
    }
}
