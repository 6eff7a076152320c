using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Waters;

/// <summary>While enabled, the sheet of water on its object mirrors the world, and not just the sky.</summary>
public sealed class PlanarReflectionsProbe : Component
{
    /// <summary>The size of the mirror image against the view's.</summary>
    public float reflectionsQuality { get; init; } = 0.4f;

    public LayerMask targetMask { get; init; } = LayerMask.All.Without(Layers.Debris, Layers.DeformMasks);

    protected override void OnEnable()
    {
        var sheet = Require<WaterSurface>();
        (sheet.MirrorScale, sheet.MirrorLayers) = (reflectionsQuality, targetMask);
    }

    protected override void OnDisable() => Get<WaterSurface>()?.MirrorScale = 0f;
}
