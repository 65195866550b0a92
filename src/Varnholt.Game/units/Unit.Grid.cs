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
    [NotCopied] internal System.Numerics.Vector3 gridAim;   // the aim point the unit is filed under

    void INodeWatcher.NodeChanged(Node node) => gridOwner?.MarkDirty(this);
}
