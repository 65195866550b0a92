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
    [NotCopied] internal System.Numerics.Vector3 gridAim;   // the aim point, while gridAimStale is false
    [NotCopied] internal bool gridAimStale = true;
    [NotCopied] internal System.Numerics.Vector3 gridRoot;    // where the root stood when filed
    [NotCopied] internal float gridOffset;                    // how far the aim point can hang from the root
    [NotCopied] internal System.Numerics.Vector3 gridRootScale; // the root's scale when that was measured

    void INodeWatcher.NodeChanged(Node node) => gridOwner?.NodeChanged(this, node);
}
