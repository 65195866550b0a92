using System.Numerics;
using Varnholt.Platform.Mathematics;
using Xunit;

namespace Varnholt.Platform.Tests.Rendering;

/// <summary>The matrix-free basis conversion gives the library's conversion bit for bit, so every turn of a shot or turret stays the same.</summary>
public class RotationBasisTests
{
    [Fact]
    public void FromBasis_LookDirectionsOfEveryKind_EqualTheMatrixConversionBitForBit()
    {
        var rng = new Random(7919);
        var branches = new HashSet<int>();
        Func<(Vector3 dir, Vector3 up)>[] kinds =
        {
            () => (new Vector3(Next(rng), Next(rng), Next(rng)), Vector3.UnitY),
            // Mostly backwards: the trace is negative.
            () => (new Vector3(Next(rng) * 0.2f, Next(rng) * 0.2f, -1f - MathF.Abs(Next(rng))), Vector3.UnitY),
            // Steep, as a shot falling on its target.
            () => (new Vector3(Next(rng) * 0.3f, -1f, Next(rng) * 0.3f), Vector3.UnitY),
            // Any up: the right or the forward row then may hold the largest diagonal entry.
            () => (new Vector3(Next(rng), Next(rng), Next(rng)), new Vector3(Next(rng), Next(rng), Next(rng))),
        };
        foreach (Func<(Vector3, Vector3)> kind in kinds)
        {
            for (int i = 0; i < 20000; i++)
            {
                (Vector3 dir, Vector3 up) = kind();
                Vector3 f = Vector3.Normalize(dir);
                Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
                Vector3 u = Vector3.Cross(f, r);
                var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
                Quaternion expected = Quaternion.CreateFromRotationMatrix(m);
                Quaternion got = Rotation.FromBasis(r, u, f);
                Assert.True(Bits(expected) == Bits(got), $"{dir}: {expected} vs {got}");
                branches.Add(r.X + u.Y + f.Z > 0 ? 0 : r.X >= u.Y && r.X >= f.Z ? 1 : u.Y > f.Z ? 2 : 3);
            }
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, branches.Order());
    }

    private static float Next(Random rng) => (float)(rng.NextDouble() * 2 - 1);

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
