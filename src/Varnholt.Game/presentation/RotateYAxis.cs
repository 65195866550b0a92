using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>Spins its object about its own up axis, <see cref="speed"/> × 35 degrees a second of game time.</summary>
public class RotateYAxis : Component
{
    public float speed = 5;

    public override void Update()
    {
        Node.Rotate(new Vector3(0, speed * GameTime.DeltaTime * 35, 0));
    }
}
