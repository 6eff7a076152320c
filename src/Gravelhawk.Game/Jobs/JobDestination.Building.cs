using System.Collections;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Garage;

namespace Gravelhawk.Game.Jobs;

// Parts dropping into place as the site is built, and what the level editor does to them.
public sealed partial class JobDestination : IJobDestinationEditor
{
    /// <summary>Parts fall from this high above where they stand.</summary>
    public const float DropHeight = 5f;

    /// <summary>Added to the fall's progress each frame: counted in frames, so at 60 a second it takes half a second.</summary>
    public const float DropStep = 0.033f;

    private const float CameraHeight = 5f;
    private const float SettleSeconds = 0.5f;

    IEnumerable<BuildablePart> IJobDestinationEditor.parts => parts;
    IList<string> IJobDestinationEditor.jobsToFinishToUnlockGuids => jobsToFinishToUnlockGuids;

    /// <summary>
    /// Drops, one after another, the parts that showing from <paramref name="from"/> to <paramref name="to"/> adds.
    /// A sequence asked for while another runs waits for it.
    /// </summary>
    public IEnumerator PlayAllBuildAnimations(float from, float to, bool setLookAtCam)
    {
        while (playingBuildAnimation)
            yield return null;
        playingBuildAnimation = true;
        try
        {
            foreach (
                var buildable in parts.Where(part => from < part.minBuildRatio && part.minBuildRatio <= to).ToList()
            )
                if (buildable.part != null && !buildable.part.IsDestroyed)
                    yield return PlayBuildAnimation(buildable, setLookAtCam);
        }
        finally
        {
            playingBuildAnimation = false;
        }
    }

    /// <summary>Builds the whole site from nothing, without the camera: to look at the parts.</summary>
    public void PlayTest()
    {
        UpdateParts(0f);
        StartRoutine(PlayAllBuildAnimations(0f, 1f, setLookAtCam: false));
    }

    public string GenerateGuid() => guid = Tools.GenerateRandomID(10);

    public bool ContainsUnlockJob(IJobDestinationEditor job) =>
        job is JobDestination destination && jobsToFinishToUnlock.Contains(destination);

    public void RemoveUnlockJob(IJobDestinationEditor job)
    {
        if (job is JobDestination destination)
            jobsToFinishToUnlock.Remove(destination);
    }

    public IEnumerable<string> GetUnlockJobGuids()
    {
        foreach (var required in jobsToFinishToUnlock)
            if (required != null && !string.IsNullOrEmpty(required.guid))
                yield return required.guid;
    }

    public void AddBuildablePartFromLevelEditor(SceneObject obj, float ratio)
    {
        if (parts.Find(buildable => buildable.part == obj) is { } known)
            known.minBuildRatio = ratio;
        else
            parts.Add(new(obj, ratio));
    }

    public void RemoveBuildablePartFromLevelEditor(SceneObject obj)
    {
        var index = parts.FindIndex(buildable => buildable.part == obj);
        if (index >= 0)
            parts.RemoveAt(index);
    }

    /// <summary>Marks the parts in the level editor: the placed object on each, or else the first one under it.</summary>
    public void HighlightLinkedProps(bool on, Material? material)
    {
        foreach (var buildable in parts)
            if (buildable.part is { IsDestroyed: false } part)
                (part.Get<Prop>() ?? part.GetInChildren<Prop>())?.Highlight(on, material);
    }

    public void RemoveMissingBuildableParts() =>
        parts.RemoveAll(buildable => buildable.part == null || buildable.part.IsDestroyed);

    private IEnumerator PlayBuildAnimation(BuildablePart buildable, bool setLookAtCam)
    {
        var piece = buildable.part.Transform;
        var camera = CameraController.Instance;
        if (setLookAtCam && camera != null)
        {
            var eye = unloadPoint.Position + Vector3.Up * CameraHeight;
            camera.SetStaticCam(
                eye,
                Quaternion.Looking(piece.Position - eye, Vector3.Up),
                immediately: camera.cameraMode != CameraMode.Static
            );
        }
        buildable.part.Active = true;
        var installed = piece.Position;
        var start = installed + Vector3.Up * DropHeight;
        for (var f = 0f; f <= 1f; f += DropStep)
        {
            piece.Position = start + (installed - start) * MathF.Min(f * f, 1f);
            yield return null;
        }
        piece.Position = installed;
        if (setLookAtCam)
            CameraController.Instance?.Shake();
        yield return Wait.Seconds(SettleSeconds);
    }
}

/// <summary>What the level editor and the map's text see of a job site.</summary>
public interface IJobDestinationEditor
{
    string displayedName { get; set; }
    string guid { get; set; }
    int logsGoal { get; set; }
    int tractorsGoal { get; set; }
    int rocksGoal { get; set; }
    int cratesGoal { get; set; }
    IEnumerable<BuildablePart> parts { get; }
    bool ContainsUnlockJob(IJobDestinationEditor job);
    void RemoveUnlockJob(IJobDestinationEditor job);
    void AddBuildablePartFromLevelEditor(SceneObject obj, float ratio);
    void RemoveBuildablePartFromLevelEditor(SceneObject obj);
    IList<string> jobsToFinishToUnlockGuids { get; }
    IEnumerable<string> GetUnlockJobGuids();
    string GenerateGuid();
    void UpdateParts(float ratio);
    void HighlightLinkedProps(bool on, Material? material);
}
