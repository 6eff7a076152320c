using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Photographs the line-up one vehicle at a time in the studio and writes each photo to the cache. It waits between
/// vehicles, and before each render, for as long as its permission says no. Each step of a photo (the staging, the
/// drawing, the developing, the encoding, the writing and the collection after it) takes a picture of its own, so the
/// yard goes on drawing meanwhile.
/// </summary>
public sealed class LimitedBundlePhotoCaptureJob(
    IReadOnlyList<LimitedBundleRosterEntry> roster,
    string rosterHash,
    long resolveMs,
    Func<bool>? canProceed = null,
    Action<int, int>? onProgress = null
)
{
    private readonly VehicleScreenshotCaptureTiming timing = new()
    {
        RosterHash = rosterHash,
        ResolveRosterMs = resolveMs,
        VehicleCount = roster.Count,
    };
    private bool abortRequested;
    private LimitedBundlePhotoRig? rig;
    private LimitedBundlePhotoVehicleSpawner? spawner;
    private VehicleScreenshotCapture? capture;
    private Texture? activeShot;
    private IEnumerable<object?>? developing;
    private int frames;

    /// <summary>
    /// The line-up's photos sit in the popup's slot order; a bundle's in its own order, which this turns off.
    /// </summary>
    public bool InPopupSlotOrder { get; init; } = true;

    /// <summary>
    /// A capture that outlives the job, so that a run of several jobs makes its targets and buffers once; the job
    /// makes and frees its own without one.
    /// </summary>
    public VehicleScreenshotCapture? SharedCapture { get; init; }

    public bool Succeeded { get; private set; }
    public bool Aborted { get; private set; }

    /// <summary>
    /// The most of a photo's heavy steps that came before one picture of the yard, since the game started: one while
    /// each waits for a picture of its own, however slowly the machine draws.
    /// </summary>
    public static int MostStepsInAPicture { get; private set; }

    private static (int Picture, int Steps) lastStep = (-1, 0);

    // The frames before a picture all weigh on it, so a step counts against the next picture to be painted.
    private static void NoteStep()
    {
        if (!Screen.HasWindow)
            return;
        var picture = Screen.PicturesPainted;
        lastStep = (picture, lastStep.Picture == picture ? lastStep.Steps + 1 : 1);
        MostStepsInAPicture = Math.Max(MostStepsInAPicture, lastStep.Steps);
    }

    public void Abort() => abortRequested = true;

    private bool CanProceed => canProceed?.Invoke() ?? true;

    public IEnumerator<object?> Run()
    {
        if (roster.Count == 0)
            yield break;
        var wall = Stopwatch.StartNew();
        frames = 0;
        try
        {
            var profile = VehicleScreenshotProfile.LoadOrCreateDefaults();
            var presentation = LimitedEditionLineupOverride.PopupPresentation;
            rig = LimitedBundlePhotoRig.Spawn();
            spawner = new(rig);
            capture = SharedCapture ?? CaptureFor(profile, presentation);
            onProgress?.Invoke(0, roster.Count);
            // The studio is set up in a picture of its own, and the first vehicle built in the next.
            frames++;
            yield return null;
            for (var i = 0; i < roster.Count; i++)
            {
                foreach (var frame in WaitForPermission())
                    yield return frame;
                if (abortRequested)
                    break;
                var entry = roster[i];
                var times = new VehicleScreenshotCaptureTiming.VehicleStepTimes { VehicleName = entry.PhotoKey };
                var clock = Stopwatch.StartNew();
                foreach (var frame in StageAndPhotograph(entry, i, profile, presentation, times, clock))
                    yield return frame;
                ReleaseActiveVehicle();
                foreach (var frame in WaitForDeveloping())
                    yield return frame;
                if (abortRequested)
                    break;
                Collect();
                NoteStep();
                times.TotalMs = clock.ElapsedMilliseconds;
                timing.Vehicles.Add(times);
                onProgress?.Invoke(i + 1, roster.Count);
                // The collection takes a picture's time of its own; the next vehicle is built in the next.
                frames++;
                yield return NextPicture();
            }
            Succeeded = !abortRequested;
            Aborted = abortRequested;
        }
        finally
        {
            ReleaseStrandedObjects();
            timing.Success = Succeeded;
            timing.Aborted = Aborted;
            timing.WallClockMs = wall.ElapsedMilliseconds;
            timing.FramesConsumed = frames;
            timing.Publish();
        }
    }

    public static VehicleScreenshotCapture CaptureFor(
        VehicleScreenshotProfile profile,
        LimitedBundlePopupPresentation? presentation
    ) =>
        new(
            profile.Size,
            presentation?.PhotoCaptureFramePadding ?? profile.FramePadding,
            profile.FitOpaqueBounds,
            presentation is null
                ? VehiclePhotoGrade.Neutral
                : new(
                    presentation.PhotoCaptureExposureGain,
                    presentation.PhotoCaptureContrast,
                    presentation.PhotoCaptureBrightness
                )
        );

    /// <summary>Frames that pass while the permission says no, until it says yes or the job is aborted.</summary>
    private IEnumerable<object?> WaitForPermission()
    {
        while (!CanProceed && !abortRequested)
        {
            frames++;
            yield return null;
        }
    }

    // Staged, given a picture to settle, and photographed if nothing came between; when the player opens a screen
    // meanwhile, what it does to the yard may leave the staged vehicle unfit to show (one came out an empty frame), so
    // it is staged afresh once the menu is free again.
    private IEnumerable<object?> StageAndPhotograph(
        LimitedBundleRosterEntry entry,
        int index,
        VehicleScreenshotProfile profile,
        LimitedBundlePopupPresentation? presentation,
        VehicleScreenshotCaptureTiming.VehicleStepTimes times,
        Stopwatch clock
    )
    {
        while (!abortRequested)
        {
            var car = spawner!.Stage(entry);
            NoteStep();
            var stagedAt = GameTime.LastStepTime;
            times.InstantiateMs = clock.ElapsedMilliseconds;
            if (car is null)
                yield break;
            if (presentation is not null)
                rig!.ApplyLighting(
                    presentation.CaptureKeyLightIntensity,
                    presentation.CaptureFillLightIntensity,
                    presentation.CaptureRimLightIntensity
                );
            rig!.ApplyFraming(profile.Framing);
            var slot =
                InPopupSlotOrder && presentation is not null
                    ? presentation.CaptureSlotForLineupIndex(index, roster.Count)
                    : index;
            LimitedBundlePopupPhotoFraming.ApplySlotCapture(rig, car.Owner, slot, roster.Count, presentation);
            frames++;
            // A picture, not a frame: a slow picture runs several frames to catch up, and would draw the photo in the
            // same one as the staging.
            yield return NextPicture();
            // One frame in six has no physics step, which would leave the suspension as the build laid it: a lifted
            // truck photographed without its lift. Paused steps give up after the next frame.
            for (var wait = 0; wait < 2 && GameTime.LastStepTime <= stagedAt; wait++)
            {
                frames++;
                yield return null;
            }
            if (CanProceed)
            {
                VehiclePhotoStaging.FreezeForPhoto(car.Owner);
                Photograph(entry, car, profile, times);
                yield break;
            }
            ReleaseActiveVehicle();
            foreach (var frame in WaitForPermission())
                yield return frame;
        }
    }

    // A photo that cannot be made costs that vehicle's photo only.
    private void Photograph(
        LimitedBundleRosterEntry entry,
        CarComponents car,
        VehicleScreenshotProfile profile,
        VehicleScreenshotCaptureTiming.VehicleStepTimes times
    )
    {
        NoteStep();
        try
        {
            // The staged vehicle is taken down after its photo, so its copies on the device go with the shot.
            var cube = LimitedBundlePhotoRig.FindReflectionCubemap(car.Owner);
            Camera.DrawOnce(() =>
                LimitedBundlePhotoRig.WithEnvironmentReflection(
                    cube,
                    LimitedEditionLineupOverride.PopupPresentation?.CaptureReflectionIntensity ?? 1f,
                    () => capture!.Expose(rig!.CaptureCamera, car.Owner, times)
                )
            );
        }
        catch (InvalidOperationException problem)
        {
            Log.Warning($"[LimitedBundlePhotoCaptureJob] capture failed for {entry.PhotoKey}: {problem.Message}");
            return;
        }
        // Without a window nothing is drawn, so only a windowed photo can be told to have come out empty.
        var drawn = Screen.HasWindow;
        developing = DevelopAndKeep(entry.PhotoKey, profile.Framing, drawn, times);
    }

    // After the exposure's picture, the exposure cut out and fitted, encoded, and written, each in a picture of its own.
    private IEnumerable<object?> DevelopAndKeep(
        string photoKey,
        TruckScreenshotFramingData framing,
        bool drawn,
        VehicleScreenshotCaptureTiming.VehicleStepTimes times
    )
    {
        yield return NextPicture();
        var shot = activeShot = capture!.Develop(false, framing, out _, times);
        NoteStep();
        if (drawn && !ShowsAnything(shot))
        {
            // Kept off the disk, so that the card shows the catalogue picture and the next visit tries again.
            Log.Warning($"[LimitedBundlePhotoCaptureJob] the photo of {photoKey} came out empty; not kept");
            yield break;
        }
        yield return NextPicture();
        var png = VehicleScreenshotCapture.EncodePng(shot, times);
        NoteStep();
        yield return NextPicture();
        try
        {
            var clock = Stopwatch.StartNew();
            LimitedBundlePhotoCache.WritePhoto(rosterHash, photoKey, png);
            times.DiskWriteMs = clock.ElapsedMilliseconds;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[LimitedBundlePhotoCaptureJob] capture failed for {photoKey}: {problem.Message}");
        }
        activeShot = null;
    }

    /// <summary>The frames over which the last photo is developed and kept.</summary>
    private IEnumerable<object?> WaitForDeveloping()
    {
        if (developing is not { } steps)
            yield break;
        developing = null;
        foreach (var step in steps)
        {
            frames++;
            yield return step;
        }
    }

    // A slow picture runs several frames to catch up, and a step in each would slow the next picture in turn: each
    // heavy step waits for the yard to have drawn one, or for a few frames where none are drawn (no window, or a
    // window that draws only when asked).
    private const int FramesWithoutPicture = 4;

    private static object? NextPicture()
    {
        var (painted, waited) = (Screen.PicturesPainted, 0);
        return Wait.Until(() => Screen.PicturesPainted > painted || ++waited > FramesWithoutPicture);
    }

    /// <summary>Whether any pixel of a photo is not wholly see-through.</summary>
    public static bool ShowsAnything(Texture shot)
    {
        var pixels = shot.Pixels;
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            if (pixels[alpha] != 0)
                return true;
        return false;
    }

    // A vehicle taken down after its photo, what its build left and the photo's own pixels have lived through a few
    // pictures, long enough to sit among the oldest objects, which the collector leaves until well after the run: a
    // fresh profile photographs seventeen in a row, and each would pile onto the last. Collected after each, the next
    // one is built in their room, and the yard's peak stays where it was.
    private static void Collect() => ManagedHeap.CollectAndHandBack();

    /// <summary>The staged vehicle taken down at once; the photo's pixels go once it is written.</summary>
    private void ReleaseActiveVehicle()
    {
        activeShot = null;
        spawner?.Release(immediate: true);
    }

    /// <summary>
    /// Whatever a run cut short leaves behind (its photo, its vehicle, its buffers and its studio) goes at the end of
    /// the frame; after a whole run only the studio is left.
    /// </summary>
    private void ReleaseStrandedObjects()
    {
        activeShot = null;
        spawner?.Release(immediate: false);
        spawner = null;
        if (capture != SharedCapture)
            capture?.Dispose();
        capture = null;
        rig.OrNull()?.Owner.Destroy();
        rig = null;
    }
}
