using System.Numerics;

namespace Quorvex;

/// <summary>What the pointer would target for an ability: whether it may fire there, and where.</summary>
public sealed class TargetingInfo
{
    public bool valid;
    public Vector3 pos;
    public Unit? unit;
}
