using System.Runtime.InteropServices;
using Gravelhawk.Engine.Windowing;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>
/// Starting a software driver's shader compiler touches most of its code, which then stays in the process's resident
/// memory (some 50 MB), though compiling a shader runs only a few megabytes of it. Those pages are the library file's
/// own and never written, so they can be handed back: what a later compile runs is mapped again from the system's file
/// cache, as it would be after the system had reclaimed them.
/// </summary>
internal static partial class CompilerCode
{
    private const string Mappings = "/proc/self/smaps";
    private const string Library = "libLLVM";
    private const int DontNeed = 4;

    // Found once the driver is loaded, which maps the library for good.
    private static List<(nint Start, nuint Length)>? code;

    // Set to 1 to keep the compiler's code resident, as other programs do, when measuring memory the way they count it.
    private static readonly bool Kept = Environment.GetEnvironmentVariable("GRAVELHAWK_KEEP_COMPILER_CODE") == "1";

    /// <summary>
    /// After a load and after shaders were compiled: each compile maps again only what it runs, a few megabytes, and
    /// handing them back costs a system call.
    /// </summary>
    public static void HandBack()
    {
        if (Kept || !OperatingSystem.IsLinux() || !Gpu.IsSoftware)
            return;
        try
        {
            code ??= Storage.FilePages.Unwritten(File.ReadAllBytes(Mappings), Library);
            foreach (var (start, length) in code)
                Advise(start, length, DontNeed);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or EntryPointNotFoundException)
        {
            // Then it stays resident, as it would anyway.
            code = [];
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "madvise")]
    private static partial int Advise(nint start, nuint length, int advice);
}
