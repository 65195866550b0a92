using System.Numerics;

namespace Quorvex;

/// <summary>
/// What a path needs of a creep walking it: where it is, and the two ways to send it elsewhere.
/// <see cref="UnitCreep"/> answers it with its own members of these names.
/// </summary>
public interface IPathWalker
{
    /// <summary>The section of the current path being walked.</summary>
    int GetWPIdx();

    Vector3 GetPos();

    /// <summary>The point being walked to (with the walker's sideways offset).</summary>
    Vector3 GetTargetPos();

    /// <summary>The last point reached (without offset).</summary>
    Vector3 GetLastTargetPos();

    /// <summary>Look for a new route across the current platform section from where it stands.</summary>
    void ForceAltPath();

    /// <summary>Turn back along the way it came.</summary>
    void Reverse();

    /// <summary>Whether it walks (or holds ready) exactly this list of points, so the list must not be reused.</summary>
    bool HoldsRoute(List<Vector3> route) => false;
}
