using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.World;

/// <summary>A creep reduced to what paths ask of it; records the re-route and turn-back calls.</summary>
internal sealed class FakeWalker : IPathWalker
{
    public Path path;
    public int wpIdx;
    public Vector3 pos;
    public Vector3 targetPos;
    public Vector3 lastTargetPos;
    public int forceAltPathCalls;
    public int reverseCalls;
    public List<Vector3>? lastAltPath;

    /// <summary>Stands at <paramref name="at"/> on section <paramref name="section"/> of <paramref name="p"/>, walking between the two points.</summary>
    public FakeWalker(Path p, int section, Vector3 at, Vector3? target = null, Vector3? last = null)
    {
        path = p;
        wpIdx = section;
        pos = at;
        targetPos = target ?? at;
        lastTargetPos = last ?? at;
        p.OnCreepEnter(this);
    }

    public int GetWPIdx() => wpIdx;
    public Vector3 GetPos() => pos;
    public Vector3 GetTargetPos() => targetPos;
    public Vector3 GetLastTargetPos() => lastTargetPos;

    public void ForceAltPath()
    {
        forceAltPathCalls++;
        lastAltPath = path.GetWpSec(wpIdx).GetPathForUnit(this);
    }

    public void Reverse() => reverseCalls++;
}
