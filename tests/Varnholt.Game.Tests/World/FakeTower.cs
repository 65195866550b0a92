using System.Numerics;
using Varnholt.Game.world;
using Path = Varnholt.Game.world.Path;

namespace Varnholt.Game.Tests.World;

/// <summary>Stands in for a tower the tower manager put on a node.</summary>
internal sealed class FakeTower : IGridTower
{
    private readonly Vector3 _pos;
    private readonly bool _mine;

    public FakeTower(Vector3 pos, bool mine = false)
    {
        _pos = pos;
        _mine = mine;
    }

    public Vector3 GetPos() => _pos;
    public bool IsMine() => _mine;
}
