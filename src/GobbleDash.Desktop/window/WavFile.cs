/*
 * Builds the 44-byte header in memory, then streams the samples after it. Sizes come from the
 * sample count up front, so the stream need not seek; it is left open for the caller.
 */
using System.Buffers.Binary;

namespace GobbleDash.Desktop.Window;

/// <summary>Writes 16-bit mono PCM samples as a plain RIFF WAVE file, for listening to the game's clips outside the game.</summary>
internal static class WavFile
{
    public static void Write(Stream output, ReadOnlySpan<short> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The rate is a positive number of samples a second.");
        int dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // This size leaves out the 8 bytes of the tag and the field itself: 3 samples make 6 data
        // bytes, so 42 here in a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes a second, two for each mono sample: 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        // Allocated once outside the loop, since stackalloc memory is freed only when the method
        // returns.
        Span<byte> pair = stackalloc byte[2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pair, samples[i]);
            output.Write(pair);
        }
    }
}
