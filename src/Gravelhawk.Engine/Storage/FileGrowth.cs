using Microsoft.Win32.SafeHandles;

namespace Gravelhawk.Engine.Storage;

/// <summary>
/// Between hand-backs, what runs for the first time maps its files' pages in, and they stay: a trail's record asked of
/// the web server maps some 30 MiB of its code and the database's in a second and a half, on top of a drive's pictures
/// (on the tundra at the finest level, the top of the drive). So the files' resident pages are looked at ten times a
/// second, and once they have grown by <see cref="Allowance"/> over the least seen since this watch last handed them
/// back, they are handed back again (<see cref="FilePages.HandBack"/>), off the game's thread, as reading the list of
/// mappings takes some 40 ms. What the game goes on running maps back from the system's file cache, and becomes the new
/// least.
/// </summary>
public static class FileGrowth
{
    /// <summary>Growth over the least since the last hand-back that hands them back again.</summary>
    public const long Allowance = 10L << 20;

    private const long LookMilliseconds = 100;

    // What the game runs after a hand-back maps back at once; the least is taken after that.
    private const long SettleMilliseconds = 1000;

    private static readonly Watch Files = new(Allowance, SettleMilliseconds);
    private static readonly HandingBack Work = new();
    private static readonly byte[] Figures = new byte[128];
    private static SafeFileHandle? statm;
    private static long nextLook;
    private static int handing;
    private static bool unavailable;

    [RunEvery(LoopStage.Presentation, 1001)]
    private static void HandBackOnceGrown()
    {
        var now = Environment.TickCount64;
        if (now < nextLook || unavailable || !OperatingSystem.IsLinux() || !Screen.HasWindow)
            return;
        nextLook = now + LookMilliseconds;
        if (Volatile.Read(ref handing) != 0 || Resident() is not { } resident)
            return;
        bool grown;
        lock (Files)
            grown = Files.Grown(resident, now);
        if (grown && Interlocked.Exchange(ref handing, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(Work, preferLocal: false);
    }

    // The pages of files the process has resident (with those of shared memory, which a hand-back keeps), from its
    // figures' third.
    private static long? Resident()
    {
        try
        {
            statm ??= File.OpenHandle("/proc/self/statm");
            var text = Figures.AsSpan(0, RandomAccess.Read(statm, Figures, 0));
            for (var field = 0; field < 2; field++)
                text = text[(text.IndexOf((byte)' ') + 1)..];
            var end = text.IndexOf((byte)' ');
            return System.Buffers.Text.Utf8Parser.TryParse(end < 0 ? text : text[..end], out long pages, out _)
                ? pages * Environment.SystemPageSize
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            unavailable = true;
            return null;
        }
    }

    private sealed class HandingBack : IThreadPoolWorkItem
    {
        public void Execute()
        {
            FilePages.HandBack();
            // Another hand-back (a burst of compiles, a scene's) only lowers the least; this one starts the watch again,
            // so that what runs on maps back before the least is taken, and is not handed back once more.
            lock (Files)
                Files.HandedBack(Environment.TickCount64);
            Volatile.Write(ref handing, 0);
        }
    }

    /// <summary>When pages resident have grown enough since the last hand-back to hand them back again.</summary>
    internal sealed class Watch(long allowance, long settleMilliseconds)
    {
        private long least = long.MaxValue;
        private long settledAt = long.MinValue;

        public void HandedBack(long milliseconds) =>
            (least, settledAt) = (long.MaxValue, milliseconds + settleMilliseconds);

        /// <summary>Takes a reading, in bytes, at the given time.</summary>
        public bool Grown(long resident, long milliseconds)
        {
            if (milliseconds < settledAt)
                return false;
            least = Math.Min(least, resident);
            return resident > least + allowance;
        }
    }
}
