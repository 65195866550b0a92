using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Without shadow maps, a soft dark disc under each solid lit shape at the height of its base, so
/// things sit on the ground (or on the platform under them) instead of floating.
/// </summary>
public static class ContactShadows
{
    /// <param name="solid">The solid shapes sorted by slot; slot s starts at <paramref name="slotStart"/>[s] with its <paramref name="litCount"/>[s] lit casters.</param>
    /// <param name="merged">Lit casters drawn from merged meshes, if any.</param>
    public static void Draw(List<DrawItem> solid, int[] slotStart, int[] litCount, List<DrawItem>? merged, Texture2D disc)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 150);
        Vector3 sun = WorldStyle.SunDirection();
        // Lean the disc away from the sun a little, as a shadow would.
        var lean = new Vector2(sun.X, sun.Z) / MathF.Max(-sun.Y, 0.35f);
        for (int s = 0; s < litCount.Length; s++)
        {
            if (WorldRenderer.ShapeOfSlot(s) is PrimitiveShape.Plane or PrimitiveShape.Quad) continue;
            int end = Math.Min(slotStart[s] + litCount[s], solid.Count);
            for (int i = slotStart[s]; i < end; i++) Disc(solid[i].Data.Model, lean);
        }
        if (merged != null)
            for (int i = 0; i < merged.Count; i++) Disc(merged[i].Data.Model, lean);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Disc(in Matrix4x4 m, Vector2 lean)
    {
        // Unit shapes: the rows of the model matrix are the turned, scaled axes.
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        Vector3 c = m.Translation;
        float halfHeight = 0.5f * (MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y));
        // The disc covers the shape's footprint with a soft rim around it.
        float rx = 0.9f * (MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X));
        float rz = 0.9f * (MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
        // Flat things (platforms, tiles) lie on what is under them already.
        if (rx < 0.05f || rz < 0.05f || halfHeight < 0.2f * MathF.Max(rx, rz)) return;
        float y = MathF.Max(c.Y - halfHeight, WorldStyle.GroundHeight) + 0.02f;
        c += new Vector3(lean.X, 0f, lean.Y) * (halfHeight * 0.6f);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(c.X - rx, y, c.Z - rz);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(c.X - rx, y, c.Z + rz);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X + rx, y, c.Z + rz);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X + rx, y, c.Z - rz);
    }
}
