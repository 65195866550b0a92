using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A display missile silo: when an enemy comes into reach it opens its doors, and a second later
/// launches a nuke; while the enemy stays it launches again at most <see cref="FireRate"/> times a
/// second. Once no enemy is in reach it holds fire.
/// </summary>
public class NukeBase : Component
{
    public const string DoorClip = "Nuke_Base_Doors";
    public const float DoorLead = 1f;

    public float firingRange = 8;
    public float FireRate = 0.25f;
    public SceneObject? projectile;
    public Node? spawnPoint;

    [RuntimeState] public bool allowFire;
    [NotCopied] private bool _inside;
    [NotCopied] private float _nextFire;
    [NotCopied] private float _launchAt = -1;
    [NotCopied] private SlideAnimation? _doors;

    public override void Awake() => _doors = SlideAnimation.Find(Owner, DoorClip);

    public override void OnEnable()
    {
        _inside = false;
        allowFire = false;
        _launchAt = -1;
        _nextFire = 0;
    }

    public override void FixedUpdate()
    {
        float now = GameTime.Time;
        bool inside = EnemySphere.Nearest(Node.Position, firingRange) != null;
        if (inside && !_inside) OpenDoors(now);
        else if (inside && allowFire && now >= _nextFire && _launchAt < 0) OpenDoors(now);
        else if (!inside && _inside)
        {
            // A launch still pending is called off: nothing is fired at an empty sky.
            allowFire = false;
            _launchAt = -1;
        }
        _inside = inside;

        if (_launchAt >= 0 && now >= _launchAt)
        {
            _launchAt = -1;
            allowFire = true;
            if (projectile != null)
            {
                Node at = spawnPoint ?? Node;
                ObjectPoolManager.Spawn(projectile, at.Position, at.Rotation);
            }
        }
    }

    private void OpenDoors(float now)
    {
        _nextFire = now + 1f / MathF.Max(FireRate, 1e-3f);
        _doors?.Play();
        _launchAt = now + DoorLead;
    }
}
