/*
 * Renders the clips of a new SoundBank to 16-bit samples one at a time and writes each as a WAV
 * file named after its clip. Progress and errors go to the same writer, and the first expected
 * failure ends the loop, leaving the files already written in place.
 */
using System.Globalization;
using Game.Scripts.Content.Sounds;
using GobbleDash.Desktop.Window;

namespace GobbleDash.Desktop.Cli;

/// <summary>--write-sounds: every clip of the game as a WAV file in one folder, to listen to them outside the game.</summary>
internal static class SoundFiles
{
    public static int Write(string folder, TextWriter error)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            error.WriteLine("error: --write-sounds needs a folder.");
            return ExitCodes.Failure;
        }

        try
        {
            Directory.CreateDirectory(folder);
            var clips = new SoundBank().All;
            for (int i = 0; i < clips.Count; i++)
            {
                var clip = clips[i];
                string path = Path.Combine(folder, clip.Name + ".wav");
                short[] pcm = ClipPcm.Render(clip);
                // File.Create replaces a file of the same name, and the using closes it before the
                // next line reports it as written.
                using (var file = File.Create(path)) WavFile.Write(file, pcm, ClipPcm.RateOf(clip));
                error.WriteLine(string.Format(CultureInfo.InvariantCulture, "wrote {0} ({1:0.00} s)", path, clip.Length));
            }

            return ExitCodes.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"error: could not write the sounds to {folder}: {ex.Message}");
            return ExitCodes.Failure;
        }
    }
}
