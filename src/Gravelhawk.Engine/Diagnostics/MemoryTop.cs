using System.Buffers.Text;
using Microsoft.Win32.SafeHandles;

namespace Gravelhawk.Engine.Diagnostics;

/// <summary>
/// Where the process's resident memory was highest, watched from a thread of its own a hundred times a second: the
/// peak that the system keeps says how high, not when, and between runs of one build it moves by tens of megabytes
/// with what coincides at its moment (a burst of shader compiles with the compiler's code mapped in, a trail's record
/// asked of the web server with its code's pages, the next pictures' working space). So the top seen is kept with the
/// stretch of the run it fell in, the picture then, the programs linked so far and in that picture, the files' pages
/// resident at it and what the heaps held.
/// </summary>
public static class MemoryTop
{
    private const int MillisecondsBetweenLooks = 10;

    // A look this much above the last top seen is a new one.
    private const long ClearlyHigher = 256 << 10;

    // At a new top the files' pages are told apart again (a slow read of every mapping) only where they stand this much
    // apart from the last time.
    private const long FilesClearlyMoved = 1 << 20;

    private static readonly byte[] Figures = new byte[128];
    private static readonly Lock Guard = new();
    private static SafeFileHandle? statm;
    private static Thread? watcher;
    private static Top highest;
    private static long highestResident;
    private static int picture = -1;
    private static int linkedBeforePicture;
    private static Func<IReadOnlyList<(string Name, long Bytes)>>? readFiles;
    private static IReadOnlyList<(string Name, long Bytes)> fileParts = [];
    private static long filesToldApart;

    /// <summary>The stretch of the run being watched, named by the caller; the top keeps the one it fell in.</summary>
    public static string Stretch { get; set; } = "";

    /// <summary>The highest seen since <see cref="Watch"/>, or none where the system does not tell.</summary>
    public static Top? Highest
    {
        get
        {
            lock (Guard)
                return highest.Resident > 0 ? highest : null;
        }
    }

    /// <summary>
    /// Starts watching where the system lists a process's figures, and forgets the top seen so far. The watch ends when
    /// what it returns is disposed; the top seen stays to be read.
    /// </summary>
    /// <param name="tellFilesApart">
    /// Tells the files' and shared pages resident apart, by what they are, for <see cref="Top.FileParts"/>.
    /// </param>
    public static IDisposable Watch(Func<IReadOnlyList<(string Name, long Bytes)>>? tellFilesApart = null)
    {
        lock (Guard)
            (highest, highestResident, readFiles, fileParts, filesToldApart) = (default, 0, tellFilesApart, [], 0);
        return new Watching(start: watcher is null && OperatingSystem.IsLinux() && Look() is not null);
    }

    // One watch at a time: where one is running, or the system does not tell, a watch is only its end.
    private sealed class Watching : IDisposable
    {
        private readonly ManualResetEventSlim ending = new();
        private readonly Thread? thread;

        public Watching(bool start)
        {
            if (!start)
                return;
            thread = watcher = new Thread(() => Run(ending)) { IsBackground = true, Name = "Memory top" };
            thread.Start();
        }

        public void Dispose()
        {
            if (thread is null || ending.IsSet)
                return;
            ending.Set();
            thread.Join();
            watcher = null;
        }
    }

    private static void Run(ManualResetEventSlim ending)
    {
        while (!ending.IsSet && Look() is var (resident, files))
        {
            // The main thread's counters, read as they stand: a picture off at the top is no matter.
            var (drawn, linked) = (Screen.PicturesDrawn, Rendering.RenderStats.ProgramsLinkedEver);
            if (drawn != picture)
                (picture, linkedBeforePicture) = (drawn, linked);
            // The heaps' figures take the native heap's locks, which the driver's threads wait on: only at a new top.
            if (resident > Volatile.Read(ref highestResident) + ClearlyHigher)
            {
                var nativeInUse = Storage.NativeHeap.Usage()?.InUse ?? 0;
                if (readFiles is { } read && Math.Abs(files - filesToldApart) > FilesClearlyMoved)
                    (fileParts, filesToldApart) = (read(), files);
                var top = new Top(resident, files, Stretch, drawn, linked, linked - linkedBeforePicture)
                {
                    NativeHeapInUse = nativeInUse,
                    ManagedHeap = GC.GetTotalMemory(forceFullCollection: false),
                    FileParts = fileParts,
                };
                lock (Guard)
                    (highest, highestResident) = (top, resident);
            }
            ending.Wait(MillisecondsBetweenLooks);
        }
    }

    // Resident pages, and those of them mapped from files or shared memory: the second and third of the figures.
    private static (long Resident, long Files)? Look()
    {
        try
        {
            statm ??= File.OpenHandle("/proc/self/statm");
            var text = Figures.AsSpan(0, RandomAccess.Read(statm, Figures, 0));
            return Pages(text, 1) is { } resident && Pages(text, 2) is { } files
                ? (resident * Environment.SystemPageSize, files * Environment.SystemPageSize)
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The figure at this place (from 0) of a line of them apart by spaces, if it reads as one.</summary>
    internal static long? Pages(ReadOnlySpan<byte> figures, int place)
    {
        for (var field = 0; field < place; field++)
        {
            var space = figures.IndexOf((byte)' ');
            if (space < 0)
                return null;
            figures = figures[(space + 1)..];
        }
        var end = figures.IndexOfAny((byte)' ', (byte)'\n');
        return Utf8Parser.TryParse(end < 0 ? figures : figures[..end], out long pages, out _) ? pages : null;
    }

    /// <summary>One look at the process.</summary>
    /// <param name="Resident">Bytes resident.</param>
    /// <param name="Files">Of them, pages of files and of shared memory (the runtime's double-mapped code among them).</param>
    /// <param name="LinkedInPicture">Programs linked in that picture before the look.</param>
    public readonly record struct Top(
        long Resident,
        long Files,
        string Stretch,
        int Picture,
        int ProgramsLinked,
        int LinkedInPicture
    )
    {
        /// <summary>Bytes of the native heap in use (the driver's programs, textures, meshes and state).</summary>
        public long NativeHeapInUse { get; init; }

        /// <summary>Bytes of the managed heap, garbage not yet collected among them.</summary>
        public long ManagedHeap { get; init; }

        /// <summary>
        /// What the files' and shared pages were, as the watch's caller told them apart, read at this top or at an
        /// earlier one where they stood within a megabyte of it; none where the caller does not tell.
        /// </summary>
        public IReadOnlyList<(string Name, long Bytes)> FileParts { get; init; } = [];
    }
}
