/*
 * Looks for a font by testing fixed locations in order of preference and returning the first path
 * where a file exists. Windows searches a short list inside its fonts folder, other systems a list
 * of absolute paths. Only existence is tested, so a returned path may still fail to load, and
 * callers must handle null.
 */
namespace GobbleDash.Desktop.Host;

/// <summary>Finds a clear sans-serif TrueType font that ships with the operating system.</summary>
internal static class SystemFontLocator
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The first candidate present on this machine, or null.</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows())
        {
            string windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            // Order is preference: two bold faces first, the regular arial.ttf only as a last
            // resort.
            string[] windowsCandidates = ["segoeuib.ttf", "arialbd.ttf", "arial.ttf"];
            for (int i = 0; i < windowsCandidates.Length; i++)
            {
                string path = Path.Combine(windowsFonts, windowsCandidates[i]);
                if (File.Exists(path))
                {
                    return path;
                }
            }

            // Windows stops here, since the absolute paths below belong to other systems.
            return null;
        }

        for (int i = 0; i < Candidates.Length; i++)
        {
            if (File.Exists(Candidates[i]))
            {
                return Candidates[i];
            }
        }

        return null;
    }
}
