using System.Runtime.InteropServices;
using System.Xml;

namespace Gravelhawk.Engine.Storage;

/// <summary>
/// The process's own heap, below the managed one, where the graphics driver keeps its copies of textures and meshes.
/// What it frees stays with the process until the heap is told to hand it back.
/// </summary>
public static partial class NativeHeap
{
    private static bool unavailable;

    /// <summary>
    /// Hands the pages that nothing uses any more back to the system, where it can, and those of the files mapped to
    /// read or run, the software driver's compiler among them, that are not running (<see cref="FilePages"/>).
    /// </summary>
    public static void GiveBackUnused()
    {
        if (unavailable || !OperatingSystem.IsLinux())
            return;
        FilePages.HandBack();
        try
        {
            Trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>
    /// Hands back only the heap's free pages, not the files': quick enough for a picture that has just let go of a
    /// large block, such as a target no longer needed.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (unavailable || !OperatingSystem.IsLinux())
            return;
        try
        {
            Trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>
    /// What the heap has taken from the system, in its arenas and in blocks mapped apart, and how much of that is in
    /// use; null where it cannot tell.
    /// </summary>
    public static (long Taken, long InUse, long Mapped)? Usage()
    {
        if (unavailable || !OperatingSystem.IsLinux())
            return null;
        try
        {
            var info = Info();
            return (
                (long)(info.Arena + info.MappedBytes),
                (long)(info.InUse + info.MappedBytes),
                (long)info.MappedBytes
            );
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
    }

    /// <summary>
    /// Each of the heap's arenas (the first is the process's own, the others are made for threads that would otherwise
    /// wait for one another): what it has taken from the system, what of that is free, and the blocks mapped apart.
    /// Empty where the heap cannot tell.
    /// </summary>
    public static (List<Arena> Arenas, long Mapped, int MappedBlocks) Arenas()
    {
        var arenas = new List<Arena>();
        if (unavailable || !OperatingSystem.IsLinux())
            return (arenas, 0, 0);
        string text;
        try
        {
            text = Describe();
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return (arenas, 0, 0);
        }
        var (mapped, mappedBlocks) = (0L, 0);
        using var reader = XmlReader.Create(new StringReader(text));
        Arena? arena = null;
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement && reader.Name == "heap" && arena is { } done)
            {
                arenas.Add(done);
                arena = null;
            }
            if (reader.NodeType != XmlNodeType.Element)
                continue;
            var size = long.TryParse(reader.GetAttribute("size"), out var bytes) ? bytes : 0;
            switch (reader.Name, reader.GetAttribute("type"))
            {
                case ("heap", _):
                    arena = new Arena(int.Parse(reader.GetAttribute("nr") ?? "0"), 0, 0, 0);
                    break;
                case ("total", "fast" or "rest") when arena is { } open:
                    arena = open with { Free = open.Free + size };
                    break;
                case ("system", "current") when arena is { } open:
                    arena = open with { Taken = size };
                    break;
                case ("system", "max") when arena is { } open:
                    arena = open with { MostTaken = size };
                    break;
                case ("total", "mmap") when arena is null:
                    (mapped, mappedBlocks) = (size, int.Parse(reader.GetAttribute("count") ?? "0"));
                    break;
            }
        }
        return (arenas, mapped, mappedBlocks);
    }

    /// <summary>One arena of the heap, in bytes; its free space counts the top that it has not handed back.</summary>
    public readonly record struct Arena(int Number, long Taken, long Free, long MostTaken)
    {
        public long InUse => Taken - Free;
    }

    // The C library writes its description as XML to a stream; this one is in memory, which it allocates.
    private static string Describe()
    {
        var stream = OpenMemoryStream(out var buffer, out var length);
        if (stream == 0)
            return "";
        try
        {
            GetInfo(0, stream);
        }
        finally
        {
            CloseStream(stream);
        }
        try
        {
            return buffer == 0 ? "" : Marshal.PtrToStringUTF8(buffer, checked((int)length));
        }
        finally
        {
            Free(buffer);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "open_memstream")]
    private static partial nint OpenMemoryStream(out nint buffer, out nuint length);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_info")]
    private static partial int GetInfo(int options, nint stream);

    [LibraryImport("libc.so.6", EntryPoint = "fclose")]
    private static partial int CloseStream(nint stream);

    [LibraryImport("libc.so.6", EntryPoint = "free")]
    private static partial void Free(nint block);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keep);

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial HeapInfo Info();

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct HeapInfo
    {
        public readonly nuint Arena;
        private readonly nuint freeChunks;
        private readonly nuint fastChunks;
        private readonly nuint mappedChunks;
        public readonly nuint MappedBytes;
        private readonly nuint unused;
        private readonly nuint fastFree;
        public readonly nuint InUse;
        private readonly nuint free;
        private readonly nuint releasable;
    }
}
