/*
 * Puts a baked lightmap on one renderer through the shared list, either at start or when Apply is
 * called. GrabScaleOffset goes the other way and stores the region the renderer already uses.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Puts a baked lightmap on one renderer.</summary>
public sealed class LightmapApplier : Component
{
    public Renderer? targetRenderer;
    public Vector4 scaleOffset = new(1f, 1f, 0f, 0f);
    public TextureSource? lightmapDir;
    public TextureSource? lightmapLight;
    public bool applyOnStart;

    public void Apply()
    {
        if (targetRenderer == null)
            return;
        // Known lightmaps are matched by light texture alone, so renderers with the same one share
        // an entry, along with the lightmapDir it was first made with.
        if (Lightmap.Shared.Find(known => known.Light == lightmapLight) is not { } lightmap)
            Lightmap.Shared.Add(lightmap = new(lightmapLight, lightmapDir));
        lightmap.ApplyTo(targetRenderer, scaleOffset);
    }

    public void GrabScaleOffset()
    {
        if (targetRenderer != null)
            scaleOffset = Lightmap.RegionOf(targetRenderer);
    }

    protected override void OnStart()
    {
        if (applyOnStart)
            Apply();
    }
}
