using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A display rocket launcher: aims at the enemy in reach and sends a rocket from one of its tubes, facing along the barrel.</summary>
public class RocketLauncher : DisplayTurret
{
    public SceneObject? projectile;
    public List<Node> spawnPoints = new();

    protected override void Fire()
    {
        if (projectile == null) return;
        Node? at = spawnPoints.Count == 0 ? Node : spawnPoints[Varnholt.Platform.GameRandom.Cosmetic.Next(spawnPoints.Count)];
        if (at == null) return;
        var rot = go_Gun != null ? go_Gun.Rotation : at.Rotation;
        ObjectPoolManager.Spawn(projectile, at.Position, rot);
    }
}
