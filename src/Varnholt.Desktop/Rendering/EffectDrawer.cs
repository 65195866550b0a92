/*
 * Builds effect geometry in world space and sends it to Rlgl as textured, coloured quads. Lines
 * and trails first gather their points into a shared list, then walk it once, joining each point's
 * left and right edge to the previous pair; SideAt supplies the direction across. Particles and
 * sprites instead place one quad around a centre. The draw methods bind their texture before Begin
 * and unbind it after End, but set no blend or depth state, so the caller must have done so.
 */
using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Rendering;
using EColor = Varnholt.Platform.Mathematics.Color;
using Material = Varnholt.Platform.Rendering.Material;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Lines, trails, particles and sprites: camera-facing strips and quads built on the CPU each
/// frame and drawn through Rlgl's batch, blended, after the solid world.
/// </summary>
/// <remarks>
/// Strips face the camera, except a line whose points all lie at one height (a path drawn on the
/// ground), which lies flat so that no half of it sinks into the floor under it.
/// Along a line the texture's u is the distance in world units times the material's textureScale.x
/// plus textureOffset.x, so a scrolling texture keeps its size on long and short lines alike.
/// </remarks>
public sealed class EffectDrawer
{
    private readonly TextureLibrary _textures;
    /// <summary>
    /// Scratch lists kept between calls to avoid allocating each frame. DrawLine and DrawTrail
    /// clear and refill them, and SideAt reads _points, so two draws must not overlap on one
    /// instance.
    /// </summary>
    private readonly List<Vector3> _points = new();
    private readonly List<float> _ages = new();

    public EffectDrawer(TextureLibrary textures) => _textures = textures;

    public void DrawLine(LineRenderer line, in ViewProjection vp)
    {
        int n = line.positions.Count;
        if (n < 2) return;
        _points.Clear();
        for (int i = 0; i < n; i++)
            _points.Add(line.useWorldSpace ? line.positions[i] : line.Node.TransformPoint(line.positions[i]));
        // Repeating the first point closes the ring, and its last stretch counts towards the total
        // length as well.
        if (line.loop) _points.Add(_points[0]);
        float total = 0f;
        bool flat = true;
        for (int i = 1; i < _points.Count; i++)
        {
            total += Vector3.Distance(_points[i - 1], _points[i]);
            if (MathF.Abs(_points[i].Y - _points[0].Y) > 1e-3f) flat = false;
        }
        // Points that all coincide have no direction, and the division by total below would fail.
        if (total <= 1e-6f) return;
        Material m = line.material;
        Rlgl.SetTexture(_textures.Get(m.texture).Id);
        // Four vertices per point is slightly more than needed, since n points make n - 1 quads.
        Rlgl.CheckRenderBatchLimit(_points.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        float along = 0f;
        Vector3 prevL = default, prevR = default;
        float prevU = 0f;
        EColor prevC = default;
        for (int i = 0; i < _points.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(_points[i - 1], _points[i]);
            float t = along / total;
            float w = line.startWidth + (line.endWidth - line.startWidth) * t;
            EColor c = EColor.Lerp(line.startColor, line.endColor, t) * m.color;
            c = c with { A = c.A * m.alpha };
            Vector3 side = SideAt(i, vp.Eye, flat) * (w * 0.5f);
            Vector3 l = _points[i] - side, r = _points[i] + side;
            // With a scale of 0.5 and an offset of 0.25, a point 4 units along gets u = 2.25,
            // whatever the line's full length.
            float u = along * m.textureScale.X + m.textureOffset.X;
            if (i > 0) Quad(prevL, prevR, r, l, prevU, u, m.textureOffset.Y, m.textureOffset.Y + m.textureScale.Y, prevC, c);
            prevL = l; prevR = r; prevU = u; prevC = c;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTrail(TrailRenderer trail, in ViewProjection vp)
    {
        // Sampling comes first, so the points read below include whatever this call records or
        // drops.
        trail.Sample();
        int n = trail.PointCount;
        if (n < 1) return;
        _points.Clear();
        _ages.Clear();
        for (int i = 0; i < n; i++)
        {
            var (p, age) = trail.GetPoint(i);
            _points.Add(p);
            _ages.Add(age);
        }
        // The head follows the object even between recorded points.
        if (trail.emitting && Vector3.DistanceSquared(_points[^1], trail.Node.Position) > 1e-8f)
        {
            _points.Add(trail.Node.Position);
            _ages.Add(0f);
        }
        if (_points.Count < 2) return;
        Material m = trail.material;
        // The floor keeps the age division finite when the trail time is zero.
        float life = MathF.Max(trail.time, 1e-4f);
        Rlgl.SetTexture(_textures.Get(m.texture).Id);
        Rlgl.CheckRenderBatchLimit(_points.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevL = default, prevR = default;
        EColor prevC = default;
        float prevU = 0f;
        for (int i = 0; i < _points.Count; i++)
        {
            // t runs from 0 at the head to 1 at the oldest point.
            float t = Math.Clamp(_ages[i] / life, 0f, 1f);
            float w = trail.startWidth + (trail.endWidth - trail.startWidth) * t;
            EColor c = EColor.Lerp(trail.startColor, trail.endColor, t) * m.color;
            c = c with { A = c.A * m.alpha };
            Vector3 side = SideAt(i, vp.Eye, false) * (w * 0.5f);
            Vector3 l = _points[i] - side, r = _points[i] + side;
            // Here u follows age, not distance: 1 at the head and 0 at the oldest point, so the
            // texture stretches with the trail.
            float u = 1f - t;
            if (i > 0) Quad(prevL, prevR, r, l, prevU, u, 0f, 1f, prevC, c);
            prevL = l; prevR = r; prevU = u; prevC = c;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawParticles(ParticleEffect fx, in ViewProjection vp)
    {
        int n = fx.ParticleCount;
        if (n == 0) return;
        Material m = fx.material;
        Rlgl.SetTexture(_textures.Get(m.texture ?? "glow").Id);
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            ref readonly ParticleEffect.Particle p = ref fx.GetParticle(i);
            // A particle without a positive lifetime counts as finished and takes the end colour.
            float t = p.lifetime > 0f ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 1f;
            EColor c = EColor.Lerp(fx.startColor, fx.endColor, t) * m.color;
            c = c with { A = c.A * m.alpha };
            float ang = p.rotation * MathF.PI / 180f;
            float cs = MathF.Cos(ang), sn = MathF.Sin(ang);
            // The camera's axes are turned by the particle's angle within the view plane, so it
            // spins while still facing the viewer. Half the size is used because the corners are
            // offsets from the centre.
            Vector3 right = (vp.Right * cs + vp.Up * sn) * (p.size * 0.5f);
            Vector3 up = (vp.Up * cs - vp.Right * sn) * (p.size * 0.5f);
            Billboard(p.position, right, up, 0f, 1f, 0f, 1f, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawSprite(SpriteRenderer s, in ViewProjection vp)
    {
        Sprite? sprite = s.sprite;
        Texture2D tex = _textures.Get(sprite != null ? sprite.texture : s.material.texture);
        // Without a sprite the rectangle defaults to the whole texture, 0 to 1 both ways.
        float u0 = sprite?.x ?? 0f, v0 = sprite?.y ?? 0f;
        float u1 = u0 + (sprite?.width ?? 1f), v1 = v0 + (sprite?.height ?? 1f);
        // Width over height in pixels, not in texture fractions: a region 0.5 wide and 1 high on a
        // 128 by 64 texture is 64 by 64, giving 1.
        float aspect = (u1 - u0) * tex.Width / MathF.Max((v1 - v0) * tex.Height, 1e-6f);
        if (!float.IsFinite(aspect) || aspect <= 0f) aspect = 1f;
        // Swapped only after the aspect is known; earlier, the width would turn negative and the
        // aspect would fall back to 1.
        if (s.flipX) (u0, u1) = (u1, u0);
        Vector3 scale = s.Node.LossyScale;
        // Half extents. The Y scale cancels out of the width: size 2, aspect 1 and scale (3, 2)
        // give h = 2 and w = 3.
        float h = s.size * MathF.Abs(scale.Y) * 0.5f, w = h * aspect * MathF.Abs(scale.X) / MathF.Max(MathF.Abs(scale.Y), 1e-6f);
        Vector3 right, up;
        if (s.billboard) { right = vp.Right; up = vp.Up; }
        else { right = s.Node.Right; up = s.Node.Up; }
        EColor c = s.color * s.material.color;
        c = c with { A = c.A * s.material.alpha };
        Rlgl.SetTexture(tex.Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        // v1 goes in as the bottom edge because v0 is the upper edge of the sprite's region;
        // particles pass 0 for the bottom instead.
        Billboard(s.Node.Position, right * w, up * h, u0, u1, v1, v0, c);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The direction across the strip at point i: perpendicular to the strip and to the view (or, flat, to the vertical).</summary>
    private Vector3 SideAt(int i, Vector3 eye, bool flat)
    {
        int last = _points.Count - 1;
        // Inner points use the direction between both neighbours, so adjoining quads share one
        // edge at a bend and leave no gap. The ends have a single neighbour. At least two points
        // must be in the list.
        Vector3 dir = i == 0 ? _points[1] - _points[0]
            : i == last ? _points[last] - _points[last - 1]
            : _points[i + 1] - _points[i - 1];
        Vector3 toEye = flat ? Vector3.UnitY : eye - _points[i];
        Vector3 side = Vector3.Cross(dir, toEye);
        float len = side.Length();
        // The cross product vanishes when the strip runs straight at the eye. The vertical is
        // tried next, and a strip that is itself vertical gets the X axis, so the result has unit
        // length in each case.
        if (len < 1e-6f)
        {
            side = Vector3.Cross(dir, Vector3.UnitY);
            len = side.Length();
            if (len < 1e-6f) return Vector3.UnitX;
        }
        return side / len;
    }

    /// <summary>
    /// Points a and b are the previous left and right edge, c and d the current right and left.
    /// They are sent as a, d, c, b, which goes round the outline without crossing.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float u1, float v0, float v1, EColor ca, EColor cb)
    {
        Vertex(a, u0, v0, ca);
        Vertex(d, u1, v0, cb);
        Vertex(c, u1, v1, cb);
        Vertex(b, u0, v1, ca);
    }

    private static void Billboard(Vector3 centre, Vector3 right, Vector3 up, float u0, float u1, float vBottom, float vTop, EColor c)
    {
        Vertex(centre - right - up, u0, vBottom, c);
        Vertex(centre + right - up, u1, vBottom, c);
        Vertex(centre + right + up, u1, vTop, c);
        Vertex(centre - right + up, u0, vTop, c);
    }

    /// <summary>
    /// Colour and texture coordinate must be set before the position, since Vertex3f stores the
    /// vertex with the values current at that moment.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v, EColor c)
    {
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128; the clamp stops products above 1 from
    /// wrapping round to dark values.
    /// </summary>
    private static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
