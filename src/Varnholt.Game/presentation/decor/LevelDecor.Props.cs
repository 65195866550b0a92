/*
 * Turns one DecorProp into a small group of primitive shapes. BuildProp checks the authored
 * numbers, opens a group at the prop's place and adds the parts for its kind in that group's local
 * space. Stone and Crate are shared by several kinds, and Jitter gives a repeatable variation from
 * the prop's index. A prop's own colour replaces the palette only on the parts that pass it
 * through Or, so on some kinds it tints just the lamp or tip.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

public partial class LevelDecor
{
    private static readonly Quaternion Id = Quaternion.Identity;

    /// <summary>
    /// The index only feeds Jitter, so moving a prop within its list can change its look, while
    /// editing its other values leaves the variation alone.
    /// </summary>
    private void BuildProp(DecorProp prop, int index)
    {
        // A zero, negative or non-finite size falls back to 1, and a non-finite yaw below to 0. A
        // bad position has no sensible fallback, so that prop is dropped before a group is made
        // for it.
        float size = float.IsFinite(prop.size) && prop.size > 0f ? prop.size : 1f;
        Vector3 at = prop.position;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)) return;
        Node g = Group(prop.kind.ToString(), at, float.IsFinite(prop.yaw) ? prop.yaw : 0f, size);
        // A stable per-prop variation, so the same list always looks the same.
        float v = Jitter(index);
        switch (prop.kind)
        {
            case DecorProp._Kind.Rock:
                // The variation is used as a turn: Stone multiplies it by 360 degrees, so 0.25
                // turns the rock by 90.
                Stone(g, Vector3.Zero, 1f, Or(prop.color, rockColor), v);
                break;
            case DecorProp._Kind.Boulders:
                Color rock = Or(prop.color, rockColor);
                Stone(g, Vector3.Zero, 1.4f, rock, v);
                // The offsets 0.4 and 0.7 turn these stones 144 and 252 degrees from the first,
                // and the shade changes too, so the three do not look like copies.
                Stone(g, new Vector3(1.05f, 0f, 0.35f), 0.85f, rock * 0.9f, v + 0.4f);
                Stone(g, new Vector3(-0.8f, 0f, -0.5f), 0.6f, rock * 1.08f, v + 0.7f);
                break;
            case DecorProp._Kind.Crate:
                // A crate's height is half its edge, which rests it on the ground. The variation
                // turns it by at most 20 degrees.
                Crate(g, new Vector3(0f, 0.3f, 0f), 0.6f, Or(prop.color, accentColor * 0.75f), v * 20f);
                break;
            case DecorProp._Kind.Crates:
                Color cc = Or(prop.color, accentColor * 0.75f);
                Crate(g, new Vector3(0f, 0.3f, 0f), 0.6f, cc, 4f);
                Crate(g, new Vector3(0.68f, 0.25f, 0.1f), 0.5f, metalColor, -12f);
                // The third crate sits on the first: its underside is at 0.8 - 0.21 = 0.59, just
                // inside the lower one's top at 0.6, so no gap shows.
                Crate(g, new Vector3(0.2f, 0.8f, 0.05f), 0.42f, cc * 0.9f, 25f);
                break;
            case DecorProp._Kind.Container:
                Color box = Or(prop.color, metalColor);
                Part(g, "Container", PrimitiveShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 0.95f), Id, box, "stripes", new Vector2(6f, 1f));
                // Slightly taller and deeper than the container, so the band stands 0.02 proud of
                // its faces instead of sharing their planes.
                Part(g, "Band", PrimitiveShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.12f, 0.94f, 0.99f), Id, accentColor);
                break;
            case DecorProp._Kind.Pylon:
                Part(g, "Foot", PrimitiveShape.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.6f, 0.16f, 0.6f), Id, metalColor * 0.8f);
                Part(g, "Mast", PrimitiveShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.22f, 2.0f, 0.22f), Id, metalColor, "stripes", new Vector2(1f, 6f));
                Part(g, "Arm", PrimitiveShape.Box, new Vector3(0f, 1.9f, 0f), new Vector3(1.1f, 0.08f, 0.1f), Id, metalColor);
                // On a pylon the prop's colour reaches only this light; foot, mast and arm keep
                // the metal palette.
                Part(g, "Light", PrimitiveShape.Sphere, new Vector3(0f, 2.18f, 0f), new Vector3(0.2f), Id, Or(prop.color, lightColor), unlit: true);
                break;
            case DecorProp._Kind.Antenna:
                Part(g, "Foot", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), Id, metalColor * 0.8f);
                Part(g, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 2.8f, 0.1f), Id, metalColor);
                Part(g, "Spar", PrimitiveShape.Box, new Vector3(0f, 2.4f, 0f), new Vector3(0.7f, 0.05f, 0.05f), Rotation.Euler(0f, 0f, 15f), metalColor);
                Part(g, "Tip", PrimitiveShape.Sphere, new Vector3(0f, 2.95f, 0f), new Vector3(0.14f), Id, Or(prop.color, new Color(1f, 0.3f, 0.25f)), unlit: true);
                break;
            case DecorProp._Kind.Dish:
                Part(g, "Foot", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.35f, 0.7f, 0.35f), Id, metalColor * 0.85f);
                Part(g, "Dish", PrimitiveShape.Cylinder, new Vector3(0f, 0.95f, 0.1f), new Vector3(1.5f, 0.1f, 1.5f), Rotation.Euler(-55f, 0f, 0f), Or(prop.color, metalColor * 1.3f));
                Part(g, "Horn", PrimitiveShape.Cone, new Vector3(0f, 1.25f, 0.45f), new Vector3(0.14f, 0.5f, 0.14f), Rotation.Euler(35f, 0f, 0f), metalColor);
                break;
            case DecorProp._Kind.Lamp:
                Part(g, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.09f, 1.1f, 0.09f), Id, metalColor);
                Part(g, "Head", PrimitiveShape.Box, new Vector3(0f, 1.12f, 0.12f), new Vector3(0.18f, 0.08f, 0.34f), Id, metalColor * 0.8f);
                Part(g, "Glow", PrimitiveShape.Box, new Vector3(0f, 1.07f, 0.14f), new Vector3(0.14f, 0.03f, 0.28f), Id, Or(prop.color, new Color(1f, 0.88f, 0.6f)), unlit: true);
                // The pool of light is a translucent plane lifted 0.004 above the ground, so it
                // does not share a plane with a surface at height 0.
                Part(g, "Pool", PrimitiveShape.Plane, new Vector3(0f, 0.004f, 0.3f), new Vector3(0.16f, 1f, 0.16f), Id, Or(prop.color, new Color(1f, 0.85f, 0.55f)), "glow", unlit: true, alpha: 0.22f);
                break;
            case DecorProp._Kind.Tank:
                Color tank = Or(prop.color, metalColor * 1.15f);
                Part(g, "Tank", PrimitiveShape.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(1.2f, 1.3f, 1.2f), Id, tank, "plates", new Vector2(3f, 1.5f));
                // Centred on the tank's top edge at 0.65 + 0.65 = 1.3, so the upper half shows as
                // a dome and the lower half is hidden inside.
                Part(g, "Dome", PrimitiveShape.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(1.2f, 0.45f, 1.2f), Id, tank);
                Part(g, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.24f, 0.1f, 1.24f), Id, accentColor);
                Part(g, "Pipe", PrimitiveShape.Box, new Vector3(0.8f, 0.2f, 0f), new Vector3(0.7f, 0.14f, 0.14f), Id, metalColor * 0.8f);
                break;
            case DecorProp._Kind.Crater:
                // Seen from above a crater is a scorched floor, a pale rim and a few thrown stones.
                Color dirt = Or(prop.color, rockColor);
                // Scorch and rim lie at separate heights between the terrain at -0.01 and the road
                // top at -0.003. Keep that order: the rim has to stay above the scorch, and a road
                // crossing the crater covers both.
                Part(g, "Scorch", PrimitiveShape.Plane, new Vector3(0f, -0.007f, 0f), new Vector3(0.24f, 1f, 0.24f), Id, dirt * 0.3f, "shadow", alpha: 0.85f);
                Part(g, "Rim", PrimitiveShape.Plane, new Vector3(0f, -0.006f, 0f), new Vector3(0.26f, 1f, 0.26f), Id, dirt * 0.75f, "ring", alpha: 0.45f);
                for (int i = 0; i < 3; i++)
                {
                    // Steps of 2.1 radians, about 120 degrees, spread the three stones round the
                    // rim, and the variation turns the whole set. The factor 57 below roughly
                    // converts radians to degrees.
                    float a = i * 2.1f + v * 3f;
                    Part(g, "Stone", PrimitiveShape.Sphere, new Vector3(MathF.Sin(a) * 1.15f, 0.02f, MathF.Cos(a) * 1.15f), new Vector3(0.3f, 0.14f, 0.22f),
                        Rotation.Euler(0f, a * 57f, 0f), dirt, "clouds");
                }
                break;
            case DecorProp._Kind.Cliff:
                Color cliff = Or(prop.color, rockColor);
                // The face reaches from -0.1 to 1.5 in height, so its foot is buried and no gap
                // opens along the ground.
                Part(g, "Face", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(6f, 1.6f, 1.6f), Rotation.Euler(0f, 0f, 0f), cliff, "rock", new Vector2(3f, 1f));
                Part(g, "Ledge", PrimitiveShape.Box, new Vector3(-1.2f, 1.3f, 0.35f), new Vector3(3.2f, 1.3f, 1.4f), Rotation.Euler(0f, 8f, 0f), cliff * 0.9f, "rock", new Vector2(2f, 1f));
                Part(g, "Spur", PrimitiveShape.Box, new Vector3(2.3f, 0.35f, -0.55f), new Vector3(2.2f, 0.8f, 1.2f), Rotation.Euler(0f, -14f, 0f), cliff * 1.08f, "rock");
                Part(g, "Scree", PrimitiveShape.Sphere, new Vector3(0.4f, 0.05f, -0.9f), new Vector3(2.4f, 0.4f, 0.8f), Id, cliff * 0.85f, "clouds");
                break;
            case DecorProp._Kind.Crystal:
                Color glass = Or(prop.color, crystalColor);
                // The shards lean different ways from nearly one spot and add a share of their own
                // colour as emission, so a custom colour changes the glow as well.
                Part(g, "Shard", PrimitiveShape.Cone, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 1.3f, 0.45f), Rotation.Euler(6f, 0f, -8f), glass, emission: glass * 0.35f);
                Part(g, "Shard", PrimitiveShape.Cone, new Vector3(0.35f, 0.35f, 0.1f), new Vector3(0.3f, 0.8f, 0.3f), Rotation.Euler(0f, 0f, -30f), glass * 0.9f, emission: glass * 0.3f);
                Part(g, "Shard", PrimitiveShape.Cone, new Vector3(-0.3f, 0.3f, -0.1f), new Vector3(0.28f, 0.65f, 0.28f), Rotation.Euler(10f, 0f, 28f), glass * 1.1f, emission: glass * 0.3f);
                break;
            case DecorProp._Kind.Beacon:
                Part(g, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.24f, 0.5f), Id, metalColor * 0.8f);
                // The lens starts at 0.23, just inside the base that ends at 0.24, and is the part
                // that takes the prop's colour.
                Part(g, "Lens", PrimitiveShape.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(0.3f, 0.18f, 0.3f), Id, Or(prop.color, accentColor), unlit: true);
                break;
        }
    }

    /// <summary>A faceted stone: two turned blocks sunk into the ground, so it reads as broken rock rather than a pebble.</summary>
    private void Stone(Node g, Vector3 at, float size, Color color, float v)
    {
        // Both blocks share this turn, the second 40 degrees further, so the stone keeps its shape
        // whichever way it faces. Offsets and block sizes scale with size, which keeps the stone
        // sunk by the same proportion.
        float yaw = v * 360f;
        Part(g, "Stone", PrimitiveShape.Box, at + new Vector3(0f, 0.12f * size, 0f), new Vector3(1.0f, 0.55f, 0.8f) * size, Rotation.Euler(14f, yaw, 20f), color, "rock");
        Part(g, "Stone", PrimitiveShape.Box, at + new Vector3(0.3f, 0.08f, 0.15f) * size, new Vector3(0.7f, 0.5f, 0.6f) * size, Rotation.Euler(-22f, yaw + 40f, -12f), color * 0.88f, "rock");
    }

    private void Crate(Node g, Vector3 at, float edge, Color color, float yaw)
    {
        // The position is the crate's centre, so a caller must add half the edge to stand it on a
        // surface.
        Part(g, "Crate", PrimitiveShape.Box, at, new Vector3(edge), Rotation.Euler(0f, yaw, 0f), color, "plates", new Vector2(0.5f, 0.5f));
    }

    private static float Jitter(int index)
    {
        // An integer hash: the multiplications wrap round in 32 bits, and the shifts mix high bits
        // into low ones so that neighbouring indices give unrelated values. It needs no random
        // stream and holds no state.
        uint h = (uint)(index * 374761393 + 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        // The low 16 bits are scaled to 0 to 1, both ends included; 32768 gives about 0.5.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
