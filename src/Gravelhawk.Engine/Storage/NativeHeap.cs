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

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keep);
}
