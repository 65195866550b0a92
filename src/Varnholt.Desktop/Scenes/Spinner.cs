using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop.Scenes;

/// <summary>Turns its object about an axis, for the check scenes.</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(0f, 40f, 0f);

    public override void Update()
        => Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Rotation.Euler(degreesPerSecond * GameTime.DeltaTime));
}
