using System.Runtime.InteropServices;
using System.Text;

namespace GobbleDash.Platform.Services;

/// <summary>
/// Reads the files the game keeps or is handed (settings, level files, recordings) without trusting what
/// the path points at: only a regular file (links are followed), and never more than a size cap, so a
/// link to a device, a named pipe or a huge file is refused with the reason instead of eating memory or
/// blocking forever.
/// </summary>
internal static class BoundedFile
{
    public const int OneMebibyte = 1024 * 1024;

    /// <summary>Reads the whole file as text; returns null when that worked, else why not (in words that follow "it ...").</summary>
    /// <param name="unreadable">True when the file is refused because it could not be opened or read, not for what it is.</param>
    public static string? TryReadText(string path, int maxBytes, out string text, out bool unreadable)
    {
        text = string.Empty;
        string? refused = TryReadBytes(path, maxBytes, out byte[] bytes, out unreadable);
        if (refused is not null) return refused;
        text = DecodeText(bytes);
        return null;
    }

    /// <summary>The same decoding as File.ReadAllText: a byte-order mark picks the encoding, UTF-8 otherwise.</summary>
    public static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads the whole file; returns null when that worked, else why not (in words that follow "it ...").</summary>
    /// <param name="unreadable">True when the file is refused because it could not be opened or read, not for what it is.</param>
    public static string? TryReadBytes(string path, int maxBytes, out byte[] bytes, out bool unreadable)
    {
        ArgumentNullException.ThrowIfNull(path);
        bytes = Array.Empty<byte>();
        unreadable = false;
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (FileKind.Of(path) is FileKind.Kind.Other)
            return "is not a regular file (a device, a named pipe or a socket), so it was not read";

        byte[] read;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            read = ReadAtMost(stream, maxBytes + 1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            unreadable = true;
            // The reason is part of the caller's sentence, so the system message's own full stop goes.
            return "could not be read: " + ex.Message.TrimEnd('.');
        }

        if (read.Length > maxBytes) return "is larger than " + Describe(maxBytes) + ", far more than such a file holds, so it was not read";
        bytes = read;
        return null;
    }

    public static string Describe(int bytes) =>
        bytes % OneMebibyte == 0 ? bytes / OneMebibyte + " MiB" : bytes % 1024 == 0 ? bytes / 1024 + " KiB" : bytes + " bytes";

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (buffer.Length < limit)
        {
            int read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (read == 0) break;
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>What a path points at, as far as the system lets us tell without opening it.</summary>
    private static class FileKind
    {
        public enum Kind
        {
            Regular,
            Other,
            Unknown,
        }

        private const int AtCurrentFolder = -100;
        private const uint WantType = 0x1;
        private const int TypeMask = 0xF000;
        private const int RegularType = 0x8000;
        private const int ModeOffset = 28;
        private const int StatxSize = 256;

        public static Kind Of(string path)
        {
            // Opening a named pipe blocks until a writer comes, so the type is asked of the system first.
            // Linux answers through statx, whose layout is the same on every processor; elsewhere only the size cap guards.
            if (!OperatingSystem.IsLinux()) return Kind.Unknown;
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(AtCurrentFolder, path, 0, WantType, buffer) != 0) return Kind.Unknown;
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
            {
                return Kind.Unknown;
            }

            int mode = BitConverter.ToUInt16(buffer, ModeOffset);
            return (mode & TypeMask) == RegularType ? Kind.Regular : Kind.Other;
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
