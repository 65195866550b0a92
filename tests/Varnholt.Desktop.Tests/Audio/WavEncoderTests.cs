/*
 * Encodes six samples once, then reads the header fields back at their byte offsets and the 16-bit
 * samples from byte 44 on.
 */
using System.Buffers.Binary;
using Varnholt.Desktop.Audio;

namespace Varnholt.Desktop.Tests;

public sealed class WavEncoderTests
{
    [Fact]
    public void Encode_StereoFloats_GivesA16BitPcmFileWithClampedSamples()
    {
        byte[] wav = WavEncoder.Encode(new[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN }, 22050, 2);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out the eight bytes of the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Six samples of two bytes each.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Full scale is 32767 both ways, 0.5 (16383.5) rounds to 16384, 2 clamps to full scale and
        // NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, samples);
    }
}
