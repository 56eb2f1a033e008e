/*
 * Checks the path from sound clips to wave files: the --write-sounds command is run through
 * CommandRun and its exit code, output lines and files are examined, while ClipPcm is called
 * directly for the conversion of samples to 16-bit values.
 */
using System.Buffers.Binary;
using GobbleDash.Desktop.Tests.Cli;
using GobbleDash.Desktop.Window;
using GobbleDash.Platform.Audio;

namespace GobbleDash.Desktop.Tests.Window;

public sealed class SoundFileTests
{
    [Fact]
    public void Write_sounds_puts_every_clip_in_the_folder_as_a_wave_file_of_its_length_and_nothing_on_standard_output()
    {
        using var run = new CommandRun();
        string folder = Path.Combine(run.Settings, "sounds");

        Assert.Equal(0, run.Run("--write-sounds", folder));

        Assert.Empty(run.OutLines());
        string[] expected = ["pick", "feed", "head_full", "lane_open", "bump", "fall", "win", "loss", "button", "go", "music"];
        // Both sides are sorted because GetFiles promises no order; a missing clip or an extra
        // file fails the comparison.
        Assert.Equal(expected.Order(), Directory.GetFiles(folder).Select(f => Path.GetFileNameWithoutExtension(f)!).Order());
        foreach (string name in expected)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
            int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
            Assert.Equal(ClipPcm.SampleRate, rate);
            // The header takes 44 bytes, with the sample rate at offset 24 and the data size at
            // offset 40, so the stored size must equal the rest of the file.
            Assert.Equal(bytes.Length - 44, data);
            // Two bytes make one sample, and rate / 25 is the number of samples in 40 ms; a rate
            // of 44100 would give 1764.
            Assert.True(data / 2 > rate / 25, name + " is shorter than 40 ms");
        }
    }

    [Fact]
    public void Write_sounds_into_a_place_that_cannot_be_a_folder_is_a_clear_error()
    {
        using var run = new CommandRun();
        string file = Path.Combine(run.Settings, "taken");
        File.WriteAllText(file, "not a folder");

        Assert.Equal(1, run.Run("--write-sounds", file));
        Assert.Contains(run.ErrLines(), l => l.StartsWith("error: could not write the sounds", StringComparison.Ordinal));
    }

    [Fact]
    public void Samples_become_sixteen_bit_values_clamped_at_full_scale()
    {
        Assert.Equal(0, ClipPcm.ToPcm(0f));
        Assert.Equal(short.MaxValue, ClipPcm.ToPcm(1f));
        Assert.Equal(short.MaxValue, ClipPcm.ToPcm(3f));
        // The negative limit is -32767, not -32768, so the scale is the same on both sides of
        // zero.
        Assert.Equal(-short.MaxValue, ClipPcm.ToPcm(-2f));
        Assert.Equal(0, ClipPcm.ToPcm(float.NaN));
        // A clip known only by name still gets its stand-in blip.
        Assert.NotEmpty(ClipPcm.Render(new AudioClip("plain", 0.1f)));
    }
}
