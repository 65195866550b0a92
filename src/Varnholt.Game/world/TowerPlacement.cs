using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A tower the level's author puts in the scene: a copy of a catalogue prototype made where this
/// object stands. The copy registers itself with the tower manager when it starts, like any tower
/// the scene holds, and this marker then has nothing more to do.
/// </summary>
public class TowerPlacement : Component
{
    public UnitTower? prototype;
    /// <summary>Gives the copy its own target mode (a race's towers pick at random, so no place in the field is safe).</summary>
    public bool overrideTargetMode = false;
    public Unit._TargetMode targetMode = Unit._TargetMode.NearestToDestination;
    [RuntimeState] public UnitTower? placed;

    public override void Awake()
    {
        if (prototype == null)
        {
            Log.Warning($"Tower placement {Name} names no tower; nothing is placed");
            return;
        }
        placed = Scene!.Instantiate(prototype.Owner, Node.Position, Node.Rotation).GetComponent<UnitTower>();
        if (placed != null && overrideTargetMode) placed.targetMode = targetMode;
    }
}
