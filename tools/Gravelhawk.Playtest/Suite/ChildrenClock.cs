using System.Runtime.InteropServices;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// The processor time of the processes this one started and that have ended, theirs included: a run's cost, which a
/// busy machine stretches far less than its wall time.
/// </summary>
internal static class ChildrenClock
{
    private const int Children = -1;

    /// <summary>Seconds on a processor, the system's share included; null where the system does not tell.</summary>
    public static double? Seconds()
    {
        if (!OperatingSystem.IsLinux() || getrusage(Children, out var usage) != 0)
            return null;
        return usage.User.Seconds + usage.System.Seconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeValue
    {
        public long Whole;
        public long Micro;

        public readonly double Seconds => Whole + Micro / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public TimeValue User;
        public TimeValue System;

        // The counts that follow (memory, faults, switches), which the clock leaves alone.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)]
        public long[] Rest;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Usage usage);
}
