using System.Buffers.Text;
using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Storage;

/// <summary>
/// The pages of the files the process maps only to read or run (the runtime's and the game's assemblies, the system's
/// libraries, the driver) stay resident once touched, though most of them served the start or a load alone: the web
/// server's start, the saves' first read, a map's making. Those the process never wrote are the file's own, so they can
/// be handed back: what runs again is mapped again from the system's file cache, as after the system had reclaimed
/// them (at the end of a drive on the hills map, 52 MB of files stood resident where 114 MB had). Pages it wrote
/// (relocated tables), and files that live in memory alone (the runtime's double-mapped code, shared memory), are kept.
/// </summary>
public static partial class FilePages
{
    private const string Mappings = "/proc/self/smaps";
    private const int DontNeed = 4;
    private const int ChunkBytes = 1 << 16;

    // Read again at each hand-back, as libraries and assemblies come after the start, through buffers kept for it so
    // that a hand-back in play leaves next to no garbage.
    private static readonly List<(nint Start, nuint Length)> Found = [];
    private static byte[]? chunk;
    private static bool unavailable;

    // Set to 1 to keep them resident, as other programs do, when measuring memory the way they count it.
    private static readonly bool Kept = Environment.GetEnvironmentVariable("GRAVELHAWK_KEEP_COMPILER_CODE") == "1";

    /// <summary>Hands back the resident pages of files mapped read-only that the process never wrote.</summary>
    public static void HandBack()
    {
        if (Kept || unavailable || !OperatingSystem.IsLinux())
            return;
        try
        {
            Found.Clear();
            Read();
            foreach (var (start, length) in Found)
                Advise(start, length, DontNeed);
        }
        catch (Exception error)
            when (error
                    is IOException
                        or UnauthorizedAccessException
                        or DllNotFoundException
                        or EntryPointNotFoundException
            )
        {
            // Then they stay resident, as they would anyway.
            unavailable = true;
        }
    }

    /// <summary>
    /// The read-only mappings of files that the process never wrote, from the text of its list of mappings; given a
    /// library's name, only that library's code.
    /// </summary>
    internal static List<(nint Start, nuint Length)> Unwritten(ReadOnlySpan<byte> text, string? library = null)
    {
        var (found, candidate) = (new List<(nint, nuint)>(), default((nint, nuint)?));
        foreach (var range in text.Split((byte)'\n'))
            Line(text[range], ref candidate, found, library);
        return found;
    }

    private static void Read()
    {
        using var file = File.OpenHandle(Mappings);
        Read((into, offset) => RandomAccess.Read(file, into, offset), chunk ??= new byte[ChunkBytes], Found);
    }

    /// <summary>As <see cref="Unwritten"/>, reading the list a chunk at a time; a line longer than a chunk is skipped.</summary>
    internal static void Read(ReadAt read, byte[] chunk, List<(nint, nuint)> found)
    {
        var (offset, held) = (0L, 0);
        var candidate = default((nint, nuint)?);
        while (true)
        {
            var count = read(chunk.AsSpan(held), offset);
            offset += count;
            held += count;
            var lines = chunk.AsSpan(0, held);
            var end = count == 0 ? held : lines.LastIndexOf((byte)'\n') + 1;
            foreach (var range in lines[..end].Split((byte)'\n'))
                Line(lines[..end][range], ref candidate, found, library: null);
            // A line cut by the chunk's end is carried over to the next read.
            lines[end..].CopyTo(chunk);
            held -= end;
            if (count == 0)
                return;
            if (held == chunk.Length)
                held = 0;
        }
    }

    internal delegate int ReadAt(Span<byte> into, long offset);

    // A mapping's line, "start-end perms offset dev inode path", then lines of figures, among them its anonymous
    // (written) pages.
    private static void Line(
        ReadOnlySpan<byte> line,
        ref (nint, nuint)? candidate,
        List<(nint, nuint)> found,
        string? library
    )
    {
        if (line.StartsWith("Anonymous:"u8))
        {
            if (candidate is { } mapping && IsZero(line["Anonymous:"u8.Length..]))
                found.Add(mapping);
            candidate = null;
            return;
        }
        var (dash, space) = (line.IndexOf((byte)'-'), line.IndexOf((byte)' '));
        // A figure's line ("AnonHugePages:") is no mapping's, though it may start with a hex digit.
        if (
            dash <= 0
            || space < dash
            || !Utf8Parser.TryParse(line[..dash], out ulong start, out var startDigits, 'x')
            || startDigits != dash
            || !Utf8Parser.TryParse(line[(dash + 1)..space], out ulong end, out _, 'x')
        )
            return;
        candidate = null;
        var rest = line[(space + 1)..];
        if (rest.Length < 4 || rest[1] == (byte)'w' || library is not null && !rest.StartsWith("r-xp"u8))
            return;
        // Past the permissions, the offset, the device and the file's number.
        for (var field = 0; field < 4; field++)
        {
            rest = rest.TrimStart((byte)' ');
            var next = rest.IndexOf((byte)' ');
            if (next < 0)
                return;
            rest = rest[next..];
        }
        var path = rest.Trim((byte)' ');
        if (IsOnDisk(path) && (library is null || IsLibrary(path, library)))
            candidate = ((nint)start, (nuint)(end - start));
    }

    private static bool IsOnDisk(ReadOnlySpan<byte> path) =>
        path.StartsWith("/"u8)
        && !path.StartsWith("/memfd:"u8)
        && !path.StartsWith("/SYSV"u8)
        && !path.StartsWith("/dev/"u8)
        && !path.EndsWith(" (deleted)"u8);

    private static bool IsLibrary(ReadOnlySpan<byte> path, string library)
    {
        var name = path[(path.LastIndexOf((byte)'/') + 1)..];
        return name.Length >= library.Length && System.Text.Encoding.ASCII.GetString(name[..library.Length]) == library;
    }

    private static bool IsZero(ReadOnlySpan<byte> figure) =>
        Utf8Parser.TryParse(figure.TrimStart((byte)' '), out long value, out _) && value == 0;

    [LibraryImport("libc.so.6", EntryPoint = "madvise")]
    private static partial int Advise(nint start, nuint length, int advice);
}
