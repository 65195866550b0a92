using System.Numerics;

namespace Varnholt.Game.world;

/// <summary>What the grid needs of a tower standing on one of its nodes.</summary>
public interface IGridTower
{
    Vector3 GetPos();

    /// <summary>Mines leave their node passable for creeps.</summary>
    bool IsMine();
}
