using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// The root of an interface tree, laid over the whole screen. Layout units are scaled so that
/// <see cref="referenceWidth"/> units span the screen's width (optionally matched towards the
/// height); canvases draw in <see cref="sortOrder"/> order, lower first.
/// </summary>
/// <remarks>
/// A canvas below another canvas is an ordinary rect of its parent's tree: it neither rescales nor
/// sorts on its own. A root canvas places its own node every time layout runs (centre of the screen,
/// scale = <see cref="ScaleFactor"/>), so its local position, rotation and scale are not authored.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>The width the game's interface is laid out for.</summary>
    public const float DefaultReferenceWidth = 1366f;

    /// <summary>Smallest and largest interface scale the player may choose.</summary>
    public const float MinInterfaceScale = 0.75f, MaxInterfaceScale = 1.5f;

    /// <summary>
    /// The smallest screen, in layout units, that scaled canvases keep: a larger interface scale
    /// stops growing there, so the widest panels and the rows along the edges still fit the screen.
    /// </summary>
    public static readonly Vector2 MinLayoutSize = new(1120f, 630f);

    private static float _interfaceScale = 1f;

    static Canvas() => StaticResets.Register(typeof(Canvas), () => _interfaceScale = 1f);

    /// <summary>
    /// The player's interface scale on top of the screen-size scaling of every scaled canvas, kept
    /// within 0.75 to 1.5. Growth is limited further by <see cref="MinLayoutSize"/>.
    /// </summary>
    public static float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>The interface scale that applies on this screen: the chosen one, or less where the screen would get too small in layout units.</summary>
    public static float EffectiveInterfaceScale(float baseScale, float screenWidth, float screenHeight)
    {
        float chosen = _interfaceScale;
        if (chosen <= 1f || baseScale <= 0f) return chosen;
        float fit = MathF.Min(screenWidth / MinLayoutSize.X, screenHeight / MinLayoutSize.Y) / baseScale;
        return MathF.Max(1f, MathF.Min(chosen, fit));
    }

    public int sortOrder;
    /// <summary>False: one layout unit is one pixel.</summary>
    public bool scaleWithScreenSize = true;
    public float referenceWidth = DefaultReferenceWidth;
    public float referenceHeight = 768f;
    /// <summary>0 scales by width only, 1 by height only, in between a blend of the two.</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!scaleWithScreenSize) return 1f;
            float s = BaseScaleFactor;
            return s * EffectiveInterfaceScale(s, Screen.Width, Screen.Height);
        }
    }

    /// <summary>Screen pixels per layout unit before the player's interface scale.</summary>
    public float BaseScaleFactor
    {
        get
        {
            if (!scaleWithScreenSize) return 1f;
            float w = referenceWidth > 0f ? Screen.Width / referenceWidth : 1f;
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            if (match <= 0f) return w;
            float h = referenceHeight > 0f ? Screen.Height / referenceHeight : 1f;
            // Blend in log space so halving one side and doubling the other meet at 1.
            return MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), match));
        }
    }

    /// <summary>The screen in layout units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>True when no parent carries an enabled canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Node? n = Node.Parent; n != null; n = n.Parent)
            {
                Canvas? c = n.Owner.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>The root canvas above (or at) an object, or null outside any interface tree.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (Node? n = obj.Node; n != null; n = n.Parent)
        {
            Canvas? c = n.Owner.GetComponent<Canvas>();
            if (c != null && c.Enabled) found = c;
        }
        return found;
    }

    /// <summary>The root's pivot in interface world space and its transform for the layout walk.</summary>
    internal Matrix3x2 RootMatrix()
    {
        float s = ScaleFactor;
        return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    /// <summary>Puts the node at the centre of the screen with the canvas scale.</summary>
    internal void PlaceRoot()
    {
        float s = ScaleFactor;
        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (Node.Parent == null)
        {
            if (Node.LocalPosition != centre) Node.LocalPosition = centre;
            Node.LocalRotation = Quaternion.Identity;
            Node.LocalScale = new Vector3(s, s, 1f);
            return;
        }
        Node.Position = centre;
        Node.Rotation = Quaternion.Identity;
        Vector3 ps = Node.Parent.LossyScale;
        Node.LocalScale = new Vector3(ps.X != 0f ? s / ps.X : s, ps.Y != 0f ? s / ps.Y : s, 1f);
    }

    internal override void OnLiveChanged(bool isLive)
    {
        SlotList<Canvas> list = Owner.Scene!.LiveOf<Canvas>();
        if (isLive)
        {
            list.Add(this);
            EventSystem.EnsureInstalled();
        }
        else list.Remove(this);
    }
}
