using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>A ribbon through points (beams, the path indicator). A texture can scroll along it.</summary>
public sealed class LineRenderer : Renderer
{
    public readonly List<Vector3> positions = new();
    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Texture offset units per second along the line (the material's textureOffset moves).</summary>
    public float scrollSpeed;

    public int PositionCount => positions.Count;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions.Clear();
        for (int i = 0; i < points.Count; i++) positions.Add(points[i]);
    }

    public void SetPosition(int index, Vector3 p)
    {
        while (positions.Count <= index) positions.Add(Vector3.Zero);
        positions[index] = p;
    }

    public override void Update()
    {
        if (scrollSpeed != 0f)
            material.textureOffset = new Vector2((material.textureOffset.X + scrollSpeed * Timing.GameTime.UnscaledDeltaTime) % 1f, material.textureOffset.Y);
    }
}
