namespace GobbleDash.Platform.Services;

/// <summary>
/// Writes a whole file beside its place (path.tmp), flushed to the disk, and renames it over the old one:
/// the rename is the commit, so a reader meets either the old file or the whole new one, never half a file.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> writes; on failure the old file stays and the error is thrown.</summary>
    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The write already failed; a leftover temporary file is harmless and the next write replaces it.
        }
    }
}
