using System.Buffers.Text;
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;
using Microsoft.Win32.SafeHandles;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>What it takes to get the most out of a driver that draws on the processor.</summary>
internal static class SoftwareDriver
{
    // The driver places vertices on the calling thread, and fills pixels on all the others only once it is handed work.
    // Each portion handed over ends with the filling threads waiting for one another, and while nothing is handed over
    // they wait for the calling thread. So work is kept back while they still fill the last of it, and handed over once
    // they have run out: few portions where filling takes the time, and no threads idle long where placing does. A
    // portion of fewer triangles is not worth its end; more held back would hold more of the driver's memory.
    private const int LeastPortion = 2000;
    private const int MostPortion = 20000;

    // Four strips to a picture of a lobby's route; a strip of half as many rows would hold half as much.
    private const int RowsABand = 128;

    // On a machine with more work than processors one of the filling threads is nearly always waiting for its turn, and
    // the others wait for it at each portion's end: those waits cost more than the overlap gains. A busy machine (a load
    // average of three to five per processor) draws half again as many pictures with one portion to a pass. Below about
    // two per processor, the overlap wins. Portions on a busy machine would not hold less memory either: a portion every
    // 20,000 triangles there kept more of the heap spare, not less.
    private const float BusyLoadPerProcessor = 2f;

    // Yet a pass handed over whole leaves the fillers idle while the drawing thread places all of it, the view above all,
    // and a few portions a picture, each handed over only once they have run dry, cost fewer waits at their ends than
    // they gain: on 2 processors at Medium under loads of 36-170, 1.05 of the pictures a second.
    private const int BusyPortionsAPicture = 3;
    private const int MillisecondsBetweenLooks = 2000;

    private static int unflushed;
    private static int busyPortionsLeft;

    // Passed once everything handed over so far is filled.
    private static nint handedOver;
    private static long nextLook;
    private static bool isBusy;
    private static SafeFileHandle? loadAverage;
    private static readonly byte[] LoadText = new byte[128];

    static SoftwareDriver()
    {
        if (InUse)
            KeepFreedMemory();
    }

    public static bool InUse { get; } = Gpu.IsSoftware;

    /// <summary>
    /// The strips that a picture drawn on demand (a map from above, a studio photo) is drawn in, one after the other.
    /// The driver keeps every triangle of a picture, with what it needs to fill it, until the picture is filled; one
    /// such picture can hold twenty megabytes more than the window's pictures do, and the process keeps what the
    /// driver frees. A strip holds only the triangles that reach into it.
    /// </summary>
    public static int BandsFor(int height) => InUse ? Math.Max(1, (height + RowsABand - 1) / RowsABand) : 1;

    /// <summary>Hands work over in portions, so that placing and filling overlap.</summary>
    public static void NoteDrawn(int triangles)
    {
        if (!InUse || (unflushed += triangles) < LeastPortion)
            return;
        if (MachineIsBusy())
        {
            // Past the picture's last portion the count starts again, as after a hand-over: a picture that is not
            // finished onto the window (which hands its last part over) would otherwise count on without end.
            if (busyPortionsLeft == 0)
                unflushed = 0;
            else if (HaveRunDry())
            {
                busyPortionsLeft--;
                Flush();
            }
            return;
        }
        if (unflushed < MostPortion && !HaveRunDry())
            return;
        HandOver();
    }

    /// <summary>At the start of each picture: how many portions a busy machine's picture may be handed over in.</summary>
    public static void BeginPicture() => busyPortionsLeft = BusyPortionsAPicture;

    /// <summary>Hands over what was drawn so far, so that its filling overlaps the work that comes next.</summary>
    public static void HandOver()
    {
        if (!InUse)
            return;
        unflushed = 0;
        if (!MachineIsBusy())
            Flush();
    }

    private static void Flush()
    {
        unflushed = 0;
        var gl = Gpu.Gl;
        gl.Flush();
        if (handedOver != 0)
            gl.DeleteSync(handedOver);
        handedOver = gl.FenceSync();
    }

    /// <summary>Whether the filling threads have filled all that was handed over, asked without waiting.</summary>
    private static bool HaveRunDry() =>
        handedOver == 0 || Gpu.Gl.ClientWaitSync(handedOver, 0) is GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied;

    /// <summary>From the system's load average, where it tells one.</summary>
    private static bool MachineIsBusy()
    {
        var now = Environment.TickCount64;
        if (now < nextLook)
            return isBusy;
        nextLook = now + MillisecondsBetweenLooks;
        try
        {
            // Read again from its start through one handle kept open, so that a look allocates nothing.
            loadAverage ??= File.OpenHandle("/proc/loadavg");
            var read = RandomAccess.Read(loadAverage, LoadText, 0);
            isBusy =
                Utf8Parser.TryParse(LoadText.AsSpan(0, read), out float load, out _)
                && load > BusyLoadPerProcessor * Environment.ProcessorCount;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            isBusy = false;
        }
        return isBusy;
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
