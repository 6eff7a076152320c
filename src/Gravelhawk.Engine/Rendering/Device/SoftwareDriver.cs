using System.Runtime.InteropServices;
using Gravelhawk.Engine.Windowing;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>What it takes to get the most out of a driver that draws on the processor.</summary>
internal static class SoftwareDriver
{
    // The driver places vertices on the calling thread, and fills pixels on all the others only once it is flushed.
    private const int TrianglesBetweenFlushes = 5000;

    private static int unflushed;

    static SoftwareDriver()
    {
        if (InUse)
            KeepFreedMemory();
    }

    public static bool InUse { get; } = Gpu.IsSoftware;

    /// <summary>Hands work over in portions, so that the two halves of it overlap.</summary>
    public static void NoteDrawn(int triangles)
    {
        if (!InUse || (unflushed += triangles) < TrianglesBetweenFlushes)
            return;
        unflushed = 0;
        Gpu.Gl.Flush();
    }

    /// <summary>
    /// The driver frees megabytes after every picture and takes them again for the next. Left to itself the C library
    /// returns them to the system each time, and the page faults cost a third of the frame rate.
    /// </summary>
    private static unsafe void KeepFreedMemory()
    {
        const int TrimThreshold = -1,
            TopPadding = -2,
            MapThreshold = -3,
            Megabyte = 1 << 20;
        if (
            !NativeLibrary.TryLoad("libc.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "mallopt", out var address)
        )
            return;
        var setOption = (delegate* unmanaged<int, int, int>)address;
        setOption(TrimThreshold, 256 * Megabyte);
        setOption(TopPadding, 16 * Megabyte);
        setOption(MapThreshold, 32 * Megabyte);
    }
}
