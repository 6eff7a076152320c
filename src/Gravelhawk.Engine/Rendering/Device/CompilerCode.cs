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

    // Pictures without a compile after which the next compile starts a burst; or game frames, where frames ran without
    // pictures (the drive bench's timed frames), which in play come with pictures and meet the pictures' count first.
    private const int PicturesBetweenBursts = 10;
    private const int FramesBetweenBursts = 600;

    // Found once the driver is loaded, which maps the library for good.
    private static List<(nint Start, nuint Length)>? code;
    private static int lastCompiled = int.MinValue / 2;
    private static int lastCompiledFrame = int.MinValue / 2;

    // Set to 1 to keep the compiler's code resident, as other programs do, when measuring memory the way they count it.
    private static readonly bool Kept = Environment.GetEnvironmentVariable("GRAVELHAWK_KEEP_COMPILER_CODE") == "1";

    /// <summary>
    /// Before a program is compiled. The first of a burst hands back the pages of every file mapped to read or run
    /// (<see cref="Storage.FilePages"/>), so that what ran since the last hand-back (the web server's answer to a
    /// trail's record, the load's code) is not resident under the compiler's own: on the hills map's drive at the level
    /// the game picks, the top fell from 364 to 344 MB, with 64 MiB of files' pages at it where there were 84. The rest
    /// of a burst hand back only the compiler's, what the last compile ran, as reading the list of mappings costs the
    /// drawing thread some 40 ms.
    /// </summary>
    public static void HandBackBeforeCompile()
    {
        if (StartsBurst(Screen.PicturesDrawn, GameTime.Frame) && Gpu.IsSoftware)
            Storage.FilePages.HandBack();
        else
            HandBack();
    }

    /// <summary>
    /// Whether a compile in this picture and game frame is the first after <see cref="PicturesBetweenBursts"/> pictures
    /// or <see cref="FramesBetweenBursts"/> frames without one: what ran in those frames is resident as much as what ran
    /// in pictures.
    /// </summary>
    internal static bool StartsBurst(int picture, int frame)
    {
        var starts = picture - lastCompiled > PicturesBetweenBursts || frame - lastCompiledFrame > FramesBetweenBursts;
        (lastCompiled, lastCompiledFrame) = (picture, frame);
        return starts;
    }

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
