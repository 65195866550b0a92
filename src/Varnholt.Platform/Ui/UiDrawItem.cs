using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// One graphic to draw, in screen pixels (top left origin, y down).
/// </summary>
/// <remarks>
/// <see cref="Rect"/> is the graphic's rect before turning; turn it by <see cref="Rotation"/>
/// degrees clockwise about <see cref="Pivot"/> (0 for nearly everything). For an image, draw the
/// <see cref="Uv"/> part of the sprite (fractions of its region, from its top left) into
/// <see cref="DrawRect"/>, which already accounts for preserve-aspect and horizontal or vertical
/// fills; a radial fill (<see cref="Ui.Image.fillMethod"/>) is left to the backend, over DrawRect.
/// For a text, draw <see cref="UiDrawList.TextPieces"/> from <see cref="TextStart"/> on,
/// <see cref="TextCount"/> of them. When <see cref="Clipped"/>, draw only inside <see cref="Clip"/>.
/// </remarks>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, UiDrawKind kind, Rect rect, float rotation, Vector2 pivot, Color color,
        bool clipped, Rect clip, Rect drawRect, Rect uv, int textStart, int textCount,
        Matrix3x2 world, Vector2 localSize, Vector2 localPivot, Padding sliceBorder = default)
    {
        SliceBorder = sliceBorder;
        Graphic = graphic; Kind = kind; Rect = rect; Rotation = rotation; Pivot = pivot; Color = color;
        Clipped = clipped; Clip = clip; DrawRect = drawRect; Uv = uv; TextStart = textStart; TextCount = textCount;
        World = world; LocalSize = localSize; LocalPivot = localPivot;
    }

    public Graphic Graphic { get; }
    public UiDrawKind Kind { get; }
    /// <summary>The graphic's whole rect on screen, unturned.</summary>
    public Rect Rect { get; }
    /// <summary>Degrees, clockwise on screen, about <see cref="Pivot"/>.</summary>
    public float Rotation { get; }
    /// <summary>The rect's pivot on screen.</summary>
    public Vector2 Pivot { get; }
    /// <summary>The graphic's colour times its tint, with the alpha of every canvas group above.</summary>
    public Color Color { get; }
    public bool Clipped { get; }
    public Rect Clip { get; }
    /// <summary>Where the image goes (unturned, like <see cref="Rect"/>).</summary>
    public Rect DrawRect { get; }
    /// <summary>The part of the sprite to show, as fractions of its region from its top left.</summary>
    public Rect Uv { get; }
    public int TextStart { get; }
    public int TextCount { get; }

    /// <summary>For a sliced image: the corner and edge sizes in screen pixels (see <see cref="NineSlice.Cut"/>).</summary>
    public Padding SliceBorder { get; }

    /// <summary>A point of the unturned rect (screen pixels) where it shows once turned by <see cref="Rotation"/> about <see cref="Pivot"/>.</summary>
    public Vector2 Turn(Vector2 unturned)
    {
        if (Rotation == 0f) return unturned;
        float a = Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vector2 d = unturned - Pivot;
        // Clockwise on screen: y runs down, so the usual turn formula turns clockwise.
        return Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    public Image? Image => Graphic as Image;
    public Text? Text => Graphic as Text;

    // For the pointer: the graphic's transform into interface world space and its rect there.
    internal Matrix3x2 World { get; }
    internal Vector2 LocalSize { get; }
    internal Vector2 LocalPivot { get; }
}
