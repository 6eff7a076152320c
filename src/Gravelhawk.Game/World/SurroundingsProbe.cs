using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World;

/// <summary>
/// A map's surroundings, drawn once where the drive starts, before any vehicle is there, and mirrored by paint, glass,
/// chrome and water for the rest of the drive in place of the bare sky. Finer where the graphics are.
/// </summary>
public static class SurroundingsProbe
{
    /// <summary>Metres above the start: about where a vehicle's roof is.</summary>
    private const float Height = 2f;

    /// <summary>Pixels along a side of each of its six views, by graphics level, the cheapest first.</summary>
    private static readonly int[] FaceSizes = [32, 48, 64, 64, 96, 128];

    /// <summary>What the views leave out: vehicles, the interface, markers and what the studio photographs.</summary>
    private static readonly LayerMask Seen = LayerMask.All.Without(
        Layers.VehicleBody,
        Layers.VehicleParts,
        Layers.PaintableBody,
        Layers.Trailer,
        Layers.Cargo,
        Layers.Drone,
        Layers.OtherCharacters,
        Layers.Interface,
        Layers.Markers,
        Layers.NavigationArrow,
        Layers.FirstPersonRig,
        Layers.LimitedPhotoCapture
    );

    /// <summary>Draws the scene's probe at a place, replacing any before it.</summary>
    public static ReflectionProbe BakeAt(Vector3 start)
    {
        var holder = Scene.FindByName(nameof(ReflectionProbe)) ?? new SceneObject(nameof(ReflectionProbe));
        holder.Get<ReflectionProbe>()?.DestroyNow();
        holder.Transform.Position = start + Vector3.Up * Height;
        var probe = holder.Add(
            new ReflectionProbe
            {
                FaceSize = FaceSizes[Math.Clamp(RenderQuality.Level, 0, FaceSizes.Length - 1)],
                Layers = Seen,
            }
        );
        probe.Bake();
        Log.Info(
            $"[Probe] Six views of {probe.FaceSize} px drawn in {probe.BakeTime.TotalMilliseconds:F0} ms, {probe.Bytes / 1024} KB kept"
        );
        return probe;
    }
}
