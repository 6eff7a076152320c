using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>The colour words of a vehicle's photo, most of the picture first; the clear background is not counted.</summary>
public static class ScreenshotColorAnalyzer
{
    public const byte OpaqueAlpha = 128;
    public const int SampleStride = 3;
    public const float ChromaticShare = 0.12f;
    public const float NeutralShare = 0.35f;

    public static bool IsNeutral(string word) => word is "black" or "gray" or "white";

    public static List<string> DominantColors(Texture? photo)
    {
        if (photo is null || photo.Pixels.Length < 4)
            return [];
        var pixels = photo.Pixels;
        var count = pixels.Length / 4;
        List<string> order = [];
        Dictionary<string, int> counts = new(StringComparer.Ordinal);
        var sampled = 0;
        for (var index = 0; index < count; index += SampleStride)
        {
            var at = index * 4;
            if (pixels[at + 3] < OpaqueAlpha)
                continue;
            var word = VehicleColorNamer.Name(
                new Color(pixels[at] / 255f, pixels[at + 1] / 255f, pixels[at + 2] / 255f)
            );
            if (counts.TryAdd(word, 0))
                order.Add(word);
            counts[word]++;
            sampled++;
        }
        if (sampled == 0)
            return [];
        // A stable sort: equal counts keep the order the words were first seen in.
        return
        [
            .. order
                .OrderByDescending(word => counts[word])
                .Where(word => counts[word] / (float)sampled >= (IsNeutral(word) ? NeutralShare : ChromaticShare)),
        ];
    }
}

/// <summary>
/// Photographs one vehicle at a time in the photo studio, far from the yard, from a fixed angle that shows its side
/// and front, so that its colours can be read off the picture.
/// </summary>
public sealed class VehicleTagShotCapturer : IDisposable
{
    public const float PitchDegrees = 12f;

    /// <summary>Round from the front towards the vehicle's left side.</summary>
    public const float YawDegrees = -35f;
    public const float FillFraction = 0.86f;
    public const int UnloadEvery = 8;

    private static int _capturesSinceUnload;

    private readonly VehicleScreenshotProfile _profile = VehicleScreenshotProfile.LoadOrCreateDefaults();
    private LimitedBundlePhotoRig? _rig;
    private LimitedBundlePhotoVehicleSpawner? _spawner;
    private VehicleScreenshotCapture? _capture;
    private CarComponents? _staged;

    /// <summary>Steps frame by frame and calls back once, with the photo or with none.</summary>
    public IEnumerator Capture(string? vehicleXml, Action<Texture?> onCaptured)
    {
        var vehicleName = Stage(vehicleXml);
        if (_staged is null)
        {
            onCaptured(null);
            yield break;
        }
        yield return null;
        yield return null;
        VehiclePhotoStaging.FreezeForPhoto(_staged.OrNull()?.Owner);
        var photo = Photograph(vehicleName);
        ReleaseQuietly();
        onCaptured(photo);
        if (++_capturesSinceUnload >= UnloadEvery)
        {
            _capturesSinceUnload = 0;
            // Eight vehicles' models and textures are garbage now; let them go before the next ones come.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            yield return null;
        }
    }

    /// <summary>Puts the document's vehicle in the studio, framed; returns its name. None is staged on a fault.</summary>
    private string? Stage(string? vehicleXml)
    {
        string? vehicleName = null;
        try
        {
            _rig ??= LimitedBundlePhotoRig.Spawn();
            _spawner ??= new(_rig);
            _capture ??= new VehicleScreenshotCapture(_profile.Size, (1f - FillFraction) / 2f, fit: true);
            if (XmlSerialization.DeserializeData<VehicleData>(vehicleXml) is { } data)
            {
                vehicleName = data.VehicleName;
                _staged = _spawner.Stage(data);
                if (_staged is { } car)
                    Frame(car);
            }
        }
        catch (Exception problem)
        {
            Log.Warning("[VehicleTagShotCapturer] staging failed: " + problem.Message);
            Release();
        }
        return vehicleName;
    }

    private Texture? Photograph(string? vehicleName)
    {
        Texture? photo = null;
        try
        {
            var (capture, camera, vehicle) = (_capture!, _rig!.CaptureCamera, _staged!.Owner);
            VehicleScreenshotCapture.WithPostProcessingDisabled(
                camera,
                _profile.DisablePostProcessing,
                () => photo = capture.Capture(camera, vehicle, false, null, out _)
            );
        }
        catch (Exception problem)
        {
            Log.Warning($"[VehicleTagShotCapturer] capture failed for {vehicleName}: {problem.Message}");
        }
        return photo;
    }

    private void ReleaseQuietly()
    {
        try
        {
            Release();
        }
        catch (Exception problem)
        {
            Log.Warning("[VehicleTagShotCapturer] release failed: " + problem.Message);
        }
    }

    /// <summary>The camera a little above the vehicle and round to its side, far enough to see it whole.</summary>
    private void Frame(CarComponents car)
    {
        LimitedBundlePhotoRig.TurnVehicle(car.Owner, 0f);
        _rig!.FrameVehicle(car.Owner, PitchDegrees, YawDegrees, FillFraction);
    }

    private void Release()
    {
        _spawner?.Release(immediate: true);
        _staged = null;
    }

    public void Dispose()
    {
        _spawner?.Release(immediate: false);
        _staged = null;
        _capture?.Dispose();
        _rig.OrNull()?.Owner.DestroyNow();
        (_capture, _rig, _spawner) = (null, null, null);
    }
}

/// <summary>How a bulk refresh ended: how many vehicles got automatic tags, whether it was stopped, and a save error.</summary>
public readonly record struct VehicleTagRefreshResult(int Captured, bool Stopped, string? Error);

/// <summary>A tagging tool beside the game that adds theme and content-flag tags; the game registers none.</summary>
public interface IVehicleTagAgentPass
{
    event Action? Imported;
    bool IsRunning { get; }
    int PendingCount { get; }
    void SyncWith(VehicleTagService service);
    bool NeedsScreenshot(AdminVehicleEntry entry);
    void AddScreenshot(AdminVehicleEntry entry, Texture photo, List<string> autoTags, VehicleTagRecord working);
    void Flush(VehicleTagService service);
    void Run(Action<string, bool> onStatus, Action onFinished);
    void Stop();
}

public static class VehicleTagAgentPasses
{
    public static IVehicleTagAgentPass? Current { get; set; }
}

/// <summary>
/// Photographs and auto-tags vehicles one after another and saves their automatic tags in batches of 25. A stop
/// takes effect before the next vehicle, and what was captured until then is still saved.
/// </summary>
public sealed class VehicleTagRefresher
{
    public const int SaveBatchSize = 25;

    public bool StopRequested { get; private set; }

    /// <summary>Takes the photos; a test gives one that answers at once.</summary>
    public Func<string?, Action<Texture?>, IEnumerator>? Photographer { get; init; }

    public void Stop() => StopRequested = true;

    public static bool NeedsAutoTags(VehicleTagService service, AdminVehicleEntry entry) =>
        service.Document.Find(entry.Key.ToString()) is not { autoTags.Count: > 0 } record
        || !string.Equals(record.contentHash, entry.ContentHash, StringComparison.Ordinal);

    public static List<AdminVehicleEntry> SelectTargets(
        VehicleTagService service,
        IEnumerable<AdminVehicleEntry> candidates,
        bool includeTagged,
        IVehicleTagAgentPass? agentPass
    ) =>
        [
            .. candidates.Where(entry =>
                includeTagged
                || service.Index.GetStatus(entry) != VehicleTagStatus.Tagged
                    && (NeedsAutoTags(service, entry) || agentPass?.NeedsScreenshot(entry) == true)
            ),
        ];

    public IEnumerator Run(
        VehicleTagService service,
        IReadOnlyList<AdminVehicleEntry> targets,
        IVehicleTagAgentPass? agentPass,
        bool saveAutoTags,
        string taggedBy,
        Action<int, int, AdminVehicleEntry?>? onProgress,
        Action<VehicleTagRefreshResult>? onFinished
    )
    {
        // A stop asked for while the document and the vehicles were still loading stands: nothing is photographed.
        Dictionary<string, List<string>> pending = new(StringComparer.Ordinal);
        var captured = 0;
        string? error = null;
        using (var capturer = new VehicleTagShotCapturer())
        {
            var photograph = Photographer ?? capturer.Capture;
            for (var index = 0; index < targets.Count && !StopRequested && error is null; index++)
            {
                var entry = targets[index];
                onProgress?.Invoke(index, targets.Count, entry);
                Texture? photo = null;
                yield return photograph(entry.VehicleXml, shot => photo = shot);
                var colours = photo is null ? null : ScreenshotColorAnalyzer.DominantColors(photo);
                var tags = service.ComputeAutoTags(entry.VehicleXml, colours);
                if (photo is not null)
                    agentPass?.AddScreenshot(entry, photo, tags, service.CreateWorkingCopy(entry));
                pending[entry.Key.ToString()] = tags;
                captured++;
                if (saveAutoTags && pending.Count >= SaveBatchSize)
                    yield return SaveBatch(service, pending, taggedBy, problem => error = problem);
            }
        }
        agentPass?.Flush(service);
        if (saveAutoTags && error is null)
            yield return SaveBatch(service, pending, taggedBy, problem => error = problem);
        onProgress?.Invoke(targets.Count, targets.Count, null);
        onFinished?.Invoke(new(captured, StopRequested, error));
    }

    public static IEnumerator SaveBatch(
        VehicleTagService service,
        Dictionary<string, List<string>> pending,
        string taggedBy,
        Action<string>? onError
    )
    {
        if (pending.Count == 0)
            yield break;
        var batch = new Dictionary<string, List<string>>(pending, StringComparer.Ordinal);
        pending.Clear();
        var finished = false;
        service.SaveAutoTags(
            batch,
            taggedBy,
            () => finished = true,
            problem =>
            {
                onError?.Invoke(problem);
                finished = true;
            }
        );
        while (!finished)
            yield return null;
    }
}
