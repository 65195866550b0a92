using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

// A unit's place in the creep grid: the grid watches the nodes its aim point hangs on.
public partial class Unit : INodeWatcher
{
    [NotCopied] internal UnitGrid? gridOwner;
    [NotCopied] internal Node? gridWatched;      // the node whose position the grid files the unit under
    [NotCopied] internal bool gridDirty, gridLoose;
    [NotCopied] internal int gridBucket = -1, gridOrder, gridMark;
    [NotCopied] internal Unit? gridNext, gridPrev;   // the other units filed in the same cell
    [NotCopied] internal Vector3 gridAim;   // the aim point, while gridAimStale is false
    [NotCopied] internal bool gridAimStale = true;
    [NotCopied] internal Vector3 gridRoot;    // where the root stood when filed
    [NotCopied] internal float gridOffset;                    // how far the aim point can hang from the root
    [NotCopied] internal Vector3 gridRootScale; // the root's scale when that was measured

    void INodeWatcher.NodeChanged(Node node)
    {
        gridAimStale = true;
        gridOwner?.NodeChanged(this, node);
    }

    /// <summary>
    /// The aim point worked out last, while nothing it hangs on has changed since: the grid
    /// watches every node from it up to the root. A crowd of shots flies at a few creeps, and
    /// each frame one working-out serves them all.
    /// </summary>
    private bool TryKnownAim(out Vector3 aim)
    {
        aim = gridAim;
        return !gridAimStale && gridOwner != null && !gridLoose && ReferenceEquals(gridWatched, targetPoint);
    }

    private void KeepAim(Vector3 aim)
    {
        if (gridOwner == null || gridLoose || gridDirty || !ReferenceEquals(gridWatched, targetPoint) || Node.Parent != null) return;
        gridAim = aim;
        gridAimStale = false;
    }
}
