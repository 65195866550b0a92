using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>Bobs its object along one local axis: a sine of game time around where it started.</summary>
public class OscillateMove : Component
{
    public enum _Axis { X = 0, Y = 1, Z = 2 }

    public _Axis axis = _Axis.X;
    /// <summary>Radians per second of game time.</summary>
    public float speed = 5;
    public float magnitude = 0.5f;
    public Vector3 startingPos;

    // Game seconds since the start call, summed here so that speed 0 holds the object still.
    [NotCopied] private float _elapsed;

    public override void Start()
    {
        startingPos = Node.LocalPosition;
        _elapsed = 0;
    }

    public override void Update()
    {
        _elapsed += GameTime.DeltaTime;
        float offset = magnitude * MathF.Sin(speed * _elapsed);
        Vector3 p = startingPos;
        switch (axis)
        {
            case _Axis.X: p.X += offset; break;
            case _Axis.Y: p.Y += offset; break;
            default: p.Z += offset; break;
        }
        Node.LocalPosition = p;
    }
}
