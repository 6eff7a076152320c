using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

// The atlases that wraps and decals are baked into, and the live previews of their editors.
public sealed partial class BodyPartsSwitcher
{
    private RenderTexture? decalsAtlas;
    private RenderTexture? decalsGlossMap;
    private RenderTexture? wrapsAtlas;

    public DecalSystemSharedSettings decalSettings { get; init; } = DecalSystemSharedSettings.Shared;
    public DecalPaintCore decalPaintCore => DecalPaintCore.Instance;

    /// <summary>The vehicle's scale while decals are baked in one frame.</summary>
    public float decalsApplyScale { get; init; } = 1f;
    public bool applyingDecalsAsync { get; private set; }

    // Reading an atlas makes it, so a vehicle without a livery holds none.
    public RenderTexture bakedDecalsAtlas =>
        Atlas(ref decalsAtlas, decalSettings.GetDecalsAtlasResolution(IsNetworkedCar));
    public RenderTexture bakedDecalsGlossMap =>
        Atlas(ref decalsGlossMap, decalSettings.GetDecalsAtlasResolution(IsNetworkedCar));
    public RenderTexture bakedWrapsAtlas => Atlas(ref wrapsAtlas, decalSettings.WrapsAtlasResolution);

    /// <summary>Round the body, which the sheet of wraps is draped over.</summary>
    public Bounds WrapBounds { get; init; } = Bounds.Around(Vector3.Up, new(2f, 2f, 5f));

    /// <summary>The pattern of the wrap being edited. Null hides the preview.</summary>
    public TextureSource? previewWrapTexture
    {
        get;
        set
        {
            Bind("_WrapPreview", field = value);
            UpdateWrapsValues();
        }
    }

    public bool previewDecalGlossiness { get; private set; }
    public Vector4 wrapPreviewCoords { get; private set; }
    public Color wrapPreviewColor { get; private set; }

    /// <summary>Shows what the enabled ones of two projectors cast, straight on the paint: nothing is baked.</summary>
    public void PreviewDecal(DecalProjector projector, DecalProjector mirror)
    {
        var (toDecal, toMirror) = (projector.WorldToDecal, mirror.WorldToDecal);
        foreach (var renderer in paintableParts)
        {
            var values = renderer.Overrides;
            values.Set("_DecalPreview", projector.Enabled ? projector.decal : null);
            values.Set("_DecalPreviewColor", projector.color);
            values.Set("_WorldToDecal", toDecal);
            values.Set("_WorldToMirror", toMirror);
            values.Set("_MirrorShown", mirror.Enabled ? 1f : 0f);
        }
    }

    /// <summary>The sub-meshes that show body paint now.</summary>
    public IEnumerable<(Renderer Renderer, Mesh Mesh, int Slot)> PaintedPanels()
    {
        foreach (var renderer in paintableParts.OfType<MeshRenderer>().Distinct())
        {
            // The lighter bodies share the atlas of the whole one.
            if (
                renderer == null
                || renderer == distantMesh
                || renderer == middleMesh
                || !renderer.Enabled
                || !IsShown(renderer.Owner)
            )
                continue;
            for (var slot = 0; slot < renderer.Materials.Length; slot++)
                if (renderer.Mesh is { } mesh && renderer.Materials[slot].Shader == VehicleShaders.Body)
                    yield return (renderer, mesh, slot);
        }
    }

    /// <summary>Where a ray first meets the paint itself, which the body's colliders only roughly follow.</summary>
    public Vector3? RaycastPaint(Ray ray)
    {
        Vector3? nearest = null;
        foreach (var (renderer, mesh, slot) in PaintedPanels())
        {
            var space = renderer.Transform;
            var local = new Ray(space.InverseTransformPoint(ray.Origin), space.InverseTransformVector(ray.Direction));
            if (!mesh.Raycast(local, slot, out var distance))
                continue;
            var point = space.TransformPoint(local.At(distance));
            if (nearest is not { } best || Vector3.Dot(point - best, ray.Direction) < 0f)
                nearest = point;
        }
        return nearest;
    }

    public void SetDecalPreviewGlossiness(bool glossy)
    {
        previewDecalGlossiness = glossy;
        UpdateDecalsValues();
    }

    public void SetWrapPreviewCoords(Vector4 coords)
    {
        wrapPreviewCoords = coords;
        UpdateWrapsValues();
    }

    public void SetWrapPreviewColor(Color color)
    {
        wrapPreviewColor = color;
        UpdateWrapsValues();
    }

    public void SetWrapGlossiness(bool glossy)
    {
        data.wrapsGlossiness = glossy;
        UpdateWrapsValues();
    }

    public void UpdateWrapsValues()
    {
        if (noPaintAllowed)
            return;
        foreach (var values in PaintValues)
        {
            values.Set("_WrapMiddle", WrapBounds.Center);
            values.Set("_WrapExtents", WrapBounds.Extents);
            values.Set("_WrapPreview_ST", wrapPreviewCoords);
            values.Set("_WrapGlossiness", data.wrapsGlossiness ? glossyPaintGloss : 0f);
            values.Set("_WrapColor", previewWrapTexture is null ? Color.Clear : wrapPreviewColor);
        }
    }

    public void UpdateDecalsValues()
    {
        if (noPaintAllowed)
            return;
        foreach (var values in PaintValues)
            values.Set("_IsDecalPreviewGloss", previewDecalGlossiness ? 1f : 0f);
    }

    public void ApplyWraps()
    {
        if (wrapsAtlas is not null || data.Wraps.Count > 0)
            decalPaintCore.LoadWrapsList(carComponents, data.Wraps);
    }

    public void ApplyDecals()
    {
        if (decalsAtlas is not null || data.decalLayers.Count > 0)
            decalPaintCore.LoadDecalsOneFrame(carComponents, data.decalLayers, decalsApplyScale);
    }

    /// <summary>Bakes both lists over several frames, and ends in <see cref="OnAsyncDecalsApplied"/>.</summary>
    public void ApplyWrapsDecalsAsync()
    {
        applyingDecalsAsync = true;
        if (data.Wraps.Count == 0 && data.decalLayers.Count == 0)
            OnAsyncDecalsApplied();
        else
            decalPaintCore.LoadWrapsAndDecalsAsync(carComponents, data.Wraps, data.decalLayers);
    }

    public void ClearWrapsAtlas() => wrapsAtlas?.Clear();

    public void ClearDecalsAtlas()
    {
        decalsAtlas?.Clear();
        decalsGlossMap?.Clear();
    }

    /// <summary>The atlas keeps showing them until the next <see cref="ApplyWraps"/>.</summary>
    public void ClearWraps() => Repaint(ref data.Wraps, []);

    /// <summary>Bakes the decals again at the size that the graphics quality now asks for.</summary>
    public void UpdateDecalAtlasResolution()
    {
        if (decalsAtlas is null)
            return;
        ReturnDecalAtlases();
        BindAtlases();
        ApplyDecals();
    }

    /// <summary>Shows one pattern without baking it. <paramref name="coords"/> are in the order of older records.</summary>
    public void ChangeCurrentWrap(int id, Color color, Vector4 coords)
    {
        var pattern = id == 0 ? null : AssetRegistry.Load<Texture>($"Wraps/Wrap{id}");
        Bind("_Wrap", pattern);
        Bind("_WrapPreview", pattern);
        foreach (var values in PaintValues)
        {
            values.Set("_WrapColor", pattern is null ? Color.Clear : color);
            values.Set("_Wrap_ST", Wrap.FromOlderOrder(coords));
        }
    }

    private IEnumerable<ShaderProperties> PaintValues => paintableParts.Select(renderer => renderer.Overrides);

    private RenderTexture Atlas(ref RenderTexture? atlas, int side)
    {
        if (atlas is not null)
            return atlas;
        atlas = RenderTexture.Rent(side, side);
        BindAtlases();
        return atlas;
    }

    // An atlas that went back to the pool is unbound here too, or another vehicle's livery would show through it.
    private void BindAtlases()
    {
        foreach (var values in PaintValues)
        {
            values.Set("_DecalsBaked", decalsAtlas);
            values.Set("_DecalsGlossMap", decalsGlossMap);
            values.Set("_BakedWrap", wrapsAtlas);
        }
    }

    private void Bind(string name, TextureSource? texture)
    {
        if (texture is null)
            return;
        foreach (var values in PaintValues)
            values.Set(name, texture);
    }

    private void ReturnDecalAtlases()
    {
        decalsAtlas?.Return();
        decalsGlossMap?.Return();
        (decalsAtlas, decalsGlossMap) = (null, null);
    }
}
