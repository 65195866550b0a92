using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop.Scenes;

/// <summary>Flies its object round a circle, for the trail in the check scenes.</summary>
public sealed class Orbiter : Component
{
    public Vector3 centre;
    public float radius = 2f;
    public float degreesPerSecond = 120f;
    public float height = 1.5f;

    public override void Update()
    {
        float a = GameTime.Time * degreesPerSecond * MathF.PI / 180f;
        Node.Position = centre + new Vector3(MathF.Cos(a) * radius, height + 0.4f * MathF.Sin(a * 2f), MathF.Sin(a) * radius);
    }
}
