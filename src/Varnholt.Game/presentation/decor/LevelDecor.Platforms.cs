/*
 * Frames the scene's build platforms with four trims, four thin skirts and four corner lights. The
 * ground rectangle comes from PlateRect, and the box sizes are worked out in world units around
 * its centre. Local then carries that centre into this object's space, where Part places the
 * boxes.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;

namespace Quorvex;

public partial class LevelDecor
{
    /// <summary>Each authored platform stands on a plate a little wider than its grid, framed by trims with a light at each corner.</summary>
    private void DressPlatforms()
    {
        foreach (BuildPlatform p in Scene!.FindObjectsOfType<BuildPlatform>())
        {
            // A platform without a MeshRenderer gives no rectangle and is skipped, which the
            // colour lookup below relies on.
            if (!PlateRect(p, out Vector2 min, out Vector2 max)) continue;
            Vector2 size = max - min, centre = (min + max) * 0.5f;
            if (size.X < 0.5f || size.Y < 0.5f) continue;
            Color own = p.GetComponent<MeshRenderer>()!.material.color;
            // Dividing by the strongest channel keeps the hue at full brightness: (0.2, 0.4, 0.1)
            // becomes (0.5, 1, 0.25). A near-black platform has no usable hue and takes
            // lightColor.
            float peak = MathF.Max(own.R, MathF.Max(own.G, own.B));
            Color tint = peak > 0.01f ? new Color(own.R / peak, own.G / peak, own.B / peak) : lightColor;
            Color light = Color.Lerp(lightColor, tint, 0.5f);
            float top = p.Node.Position.Y - 0.005f;
            const float lip = 0.18f, trim = 0.16f;
            Vector3 c = Local(new Vector3(centre.X, 0f, centre.Y));
            Quaternion id = Quaternion.Identity;
            // Centre lines of the trims, set so their outer faces lie lip beyond the grid: a 4
            // wide plate gives 2.10, so the trim spans 2.02 to 2.18.
            float hx = size.X * 0.5f + lip - trim * 0.5f, hz = size.Y * 0.5f + lip - trim * 0.5f;
            for (int s = -1; s <= 1; s += 2)
            {
                // The frame stands on the ground: a plate under the whole grid would only be drawn over by it.
                Part(Node, "Trim", PrimitiveShape.Box, c + new Vector3(0f, (top + 0.09f - 0.01f) * 0.5f, s * hz), new Vector3(size.X + lip * 2f, top + 0.09f + 0.01f, trim), id, trimColor, "plates", new Vector2(size.X, 0.25f));
                // Shortened by two trim widths so these butt against the other pair instead of
                // overlapping at the corners.
                Part(Node, "Trim", PrimitiveShape.Box, c + new Vector3(s * hx, (top + 0.09f - 0.01f) * 0.5f, 0f), new Vector3(trim, top + 0.09f + 0.01f, size.Y + lip * 2f - trim * 2f), id, trimColor, "plates", new Vector2(0.25f, size.Y));
                Part(Node, "Skirt", PrimitiveShape.Box, c + new Vector3(0f, top - 0.012f, s * (size.Y * 0.5f + 0.01f)), new Vector3(size.X, 0.02f, 0.02f + (lip - trim) * 2f), id, baseColor);
                Part(Node, "Skirt", PrimitiveShape.Box, c + new Vector3(s * (size.X * 0.5f + 0.01f), top - 0.012f, 0f), new Vector3(0.02f + (lip - trim) * 2f, 0.02f, size.Y), id, baseColor);
            }
            for (int i = 0; i < 4; i++)
            {
                // Bit 0 of i picks the x side and bit 1 the z side, giving the four corners.
                float x = (i & 1) == 0 ? -hx : hx, z = (i & 2) == 0 ? -hz : hz;
                Part(Node, "Corner light", PrimitiveShape.Box, c + new Vector3(x, top + 0.09f, z), new Vector3(0.26f, 0.05f, 0.26f), id, light, unlit: true);
            }
        }
    }

    private Vector3 Local(Vector3 world) => Node.InverseTransformPoint(world);
}
