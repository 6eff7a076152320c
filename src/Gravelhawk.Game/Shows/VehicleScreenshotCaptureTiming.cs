/*
 * Collects the durations and totals of one photo run and turns them into text. The code that runs
 * the photos fills in the properties and adds one VehicleStepTimes per vehicle, timing steps with
 * StartStep and StopMs. Publish belongs at the end: it keeps the short summary in a static
 * property and logs the full JSON line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gravelhawk.Game.Shows;

/// <summary>How long one photo run took, step by step, for the log and the developer overlay.</summary>
public sealed class VehicleScreenshotCaptureTiming
{
    public long ResolveRosterMs { get; set; }
    public long FramesConsumed { get; set; }
    public long PeakTextureMemoryDeltaBytes { get; set; }
    public long WallClockMs { get; set; }
    public List<VehicleStepTimes> Vehicles { get; } = [];
    public string? RosterHash { get; set; }
    public int VehicleCount { get; set; }
    public bool Success { get; set; }

    /// <summary>
    /// Stopped before its end because the player left the yard: nothing went wrong, and the next visit takes the
    /// photos again.
    /// </summary>
    public bool Aborted { get; set; }

    /// <summary>
    /// Holds only the latest published run, and is null before the first one and after a reset.
    /// </summary>
    public static string? LastRunSummary { get; private set; }

    /// <summary>
    /// The capture class writes the render, read-back, mask-fit and encode times when it is handed
    /// this object; a step that nobody sets stays 0.
    /// </summary>
    public sealed class VehicleStepTimes
    {
        public string? VehicleName { get; set; }
        public long InstantiateMs { get; set; }
        public long StageMs { get; set; }
        public long AlignMs { get; set; }
        public long RenderColorMs { get; set; }
        public long RenderMaskMs { get; set; }
        public long ReadbackMs { get; set; }
        public long MaskFitMs { get; set; }
        public long EncodeMs { get; set; }
        public long DiskWriteMs { get; set; }
        public long DestroyMs { get; set; }
        public long TotalMs { get; set; }
    }

    public static Stopwatch StartStep() => Stopwatch.StartNew();

    /// <summary>
    /// Gives whole milliseconds with the fraction dropped, so a step of 0.9 ms reads 0 and the
    /// steps can add up to less than the total.
    /// </summary>
    public static long StopMs(Stopwatch clock)
    {
        clock.Stop();
        return clock.ElapsedMilliseconds;
    }

    public void Publish()
    {
        // Both texts are built from the values as they stand now, so later changes to the
        // properties do not reach them.
        LastRunSummary = ToCompactSummary();
        Log.Info("[LimitedBundlePhotos] " + ToLogLine());
    }

    public string ToCompactSummary() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "LE photos: {0}veh {1}ms peakΔ={2} frames={3}{4}",
            VehicleCount,
            WallClockMs,
            FormatBytes(PeakTextureMemoryDeltaBytes),
            FramesConsumed,
            Aborted ? " (put off: left the yard)" : ""
        );

    public string ToLogLine()
    {
        // Each later piece brings its own leading comma, and the last Append closes the vehicle
        // array and then the object.
        var line = new StringBuilder("{\"event\":\"limited_bundle_photo_capture\"");
        line.Append($",\"success\":{(Success ? "true" : "false")},\"aborted\":{(Aborted ? "true" : "false")}");
        line.Append($",\"rosterHash\":\"{RosterHash ?? ""}\"");
        line.Append(
            $",\"vehicleCount\":{VehicleCount},\"resolveRosterMs\":{ResolveRosterMs},\"wallClockMs\":{WallClockMs}"
        );
        line.Append(
            $",\"framesConsumed\":{FramesConsumed},\"peakTextureMemoryDeltaBytes\":{PeakTextureMemoryDeltaBytes},\"vehicles\":["
        );
        // The join puts commas only between vehicles, so an empty list leaves a plain []. Doubled
        // braces in the interpolated text print as single ones.
        line.AppendJoin(
            ',',
            Vehicles.Select(step =>
                $"{{\"name\":\"{step.VehicleName ?? ""}\",\"instantiateMs\":{step.InstantiateMs},\"stageMs\":{step.StageMs},"
                + $"\"alignMs\":{step.AlignMs},\"renderColorMs\":{step.RenderColorMs},\"renderMaskMs\":{step.RenderMaskMs},"
                + $"\"readbackMs\":{step.ReadbackMs},\"maskFitMs\":{step.MaskFitMs},\"encodeMs\":{step.EncodeMs},"
                + $"\"diskWriteMs\":{step.DiskWriteMs},\"destroyMs\":{step.DestroyMs},\"totalMs\":{step.TotalMs}}}"
            )
        );
        return line.Append("]}").ToString();
    }

    /// <summary>
    /// Units change at 1024 and 1048576: 1023 gives 1023B, 1536 gives 1.5KB and 1572864 gives
    /// 1.5MB. A negative count falls under the first test and prints as plain bytes.
    /// </summary>
    public static string FormatBytes(long bytes) =>
        bytes < 1024 ? $"{bytes}B"
        : bytes < 1 << 20 ? ((float)bytes / 1024).ToString("0.#", CultureInfo.InvariantCulture) + "KB"
        : ((float)bytes / (1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + "MB";

    /// <summary>
    /// Without this, the summary of an earlier run would still be there after a reset, because the
    /// property is static.
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => LastRunSummary = null;
}
