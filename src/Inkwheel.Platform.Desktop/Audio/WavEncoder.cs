/*
 * Builds the whole file in one array: a fixed header, then the samples as little-endian 16-bit
 * integers. The header sizes are computed from the sample count, so they must change together with
 * the sample format.
 */
using System.Buffers.Binary;
using Inkwheel.Platform.Audio;

namespace Inkwheel.Platform.Desktop.Audio;

/// <summary>Writes a clip as a 16-bit mono WAV file image, the form raylib loads sounds and streams from.</summary>
internal static class WavEncoder
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var wav = new byte[HeaderBytes + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 4 samples make 8 data bytes, a size of
        // 44 and a 52-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: two for each mono sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps loud samples from overflowing the short. 1 becomes 32767, -1
            // becomes -32767.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], value);
        }

        return wav;
    }
}
