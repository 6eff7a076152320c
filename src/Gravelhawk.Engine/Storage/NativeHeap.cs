using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Storage;

/// <summary>
/// The process's own heap, below the managed one, where the graphics driver keeps its copies of textures and meshes.
/// What it frees stays with the process until the heap is told to hand it back.
/// </summary>
public static partial class NativeHeap
{
    private static bool unavailable;

    /// <summary>Hands the pages that nothing uses any more back to the system, where it can.</summary>
    public static void GiveBackUnused()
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
