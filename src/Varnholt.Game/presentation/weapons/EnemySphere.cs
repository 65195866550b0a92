using System.Numerics;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// What a display turret's trigger sphere holds: the spawner's creeps tagged "Enemy" within a
/// radius. Only their positions are read; display turrets never touch the game's units.
/// </summary>
public static class EnemySphere
{
    public const string EnemyTag = "Enemy";

    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<Unit> Scratch = new();

    /// <summary>The nearest enemy inside the sphere, or null.</summary>
    public static Unit? Nearest(Vector3 center, float radius)
    {
        Scratch.Clear();
        SpawnManager.GetUnitsWithinRange(center, radius, 0, Scratch);
        Unit? best = null;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < Scratch.Count; i++)
        {
            Unit u = Scratch[i];
            if (!u.Owner.CompareTag(EnemyTag) || u.IsDestroyed()) continue;
            float d = Vector3.DistanceSquared(center, u.GetPos());
            if (d < bestD) { bestD = d; best = u; }
        }
        Scratch.Clear();
        return best;
    }
}
