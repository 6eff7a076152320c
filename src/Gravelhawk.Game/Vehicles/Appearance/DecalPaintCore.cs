using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The scene's one painter, which bakes wraps and decals into the atlases that a body is drawn with.</summary>
public sealed class DecalPaintCore : SceneHub<DecalPaintCore>
{
    private static readonly ShaderProgram WrapShader = new("Gravelhawk/Wrap bake", "WrapBake.glsl", Shading.Raw);

    private readonly Material wrapBakeMaterial = new(WrapShader) { Blend = BlendMode.Alpha };

    /// <summary>Made on first use.</summary>
    public static new DecalPaintCore Instance =>
        Made ?? Claim(new SceneObject(nameof(DecalPaintCore)).Add<DecalPaintCore>());

    private static DecalPaintCore? Made => SceneHub<DecalPaintCore>.Instance;

    public static DecalSystemSharedSettings settings => DecalSystemSharedSettings.Shared;

    /// <summary>The decal that the player is placing.</summary>
    public DecalProjector projector => field ??= NewProjector("Projector");

    /// <summary>Its twin on the other side.</summary>
    public DecalProjector mirrorProjector => field ??= NewProjector("MirrorProjector");

    // Bakes have their own, so that one for another vehicle cannot disturb the decal in hand.
    private DecalProjector Baker => field ??= NewProjector("Baker");

    /// <summary>Wraps that are not in the catalogue are passed over.</summary>
    public void LoadWrapsList(CarComponents car, List<Wrap> list)
    {
        if (car.bodyPartsSwitcher is not { } body)
            return;
        body.ClearWrapsAtlas();
        foreach (var wrap in Laid(list))
            BakeWrapOnTexture(wrap, body.bakedWrapsAtlas);
    }

    /// <summary>
    /// The wraps of the catalogue, and no more than any vehicle may be given: another player's document may hold any
    /// number, each a pass over the whole atlas. The rest are kept as they are.
    /// </summary>
    private static IEnumerable<Wrap> Laid(List<Wrap> wraps) =>
        wraps.Where(IsInCatalogue).Take(settings.wrapLayersLimit);

    public void BakeWrapOnTexture(Wrap wrap, RenderTexture texture)
    {
        wrapBakeMaterial.Set("_AddedTex", settings.wraps[wrap.ID].GetTexture(miniature: false));
        wrapBakeMaterial.Set("_AddedTex_ST", wrap.Coords);
        wrapBakeMaterial.Set("_AddedTexColor", wrap.color);
        texture.Blit(null, wrapBakeMaterial);
    }

    /// <summary>
    /// Layers whose decal has left the catalogue are removed from <paramref name="decalsList"/>. Another player's
    /// document may hold any number: no more are laid than any vehicle may be given, and the rest are kept as they are.
    /// </summary>
    public void LoadDecalsOneFrame(CarComponents car, List<DecalLayer> decalsList, float applyDecalsCarScale)
    {
        if (car.bodyPartsSwitcher is not { } body)
            return;
        var (rescaled, scale) = (applyDecalsCarScale != 1f, car.Transform.LocalScale);
        if (rescaled)
            car.Transform.LocalScale = new(applyDecalsCarScale);
        body.ClearDecalsAtlas();
        var laid = 0;
        decalsList.RemoveAll(Lost);
        if (rescaled)
            car.Transform.LocalScale = scale;

        bool Lost(DecalLayer layer)
        {
            if (laid == settings.MostDecalLayers)
                return false;
            if (!BakeDecal(body, layer))
                return true;
            laid++;
            return false;
        }
    }

    /// <summary>Bakes one layer a frame, and then tells the body. It ends quietly if the vehicle goes.</summary>
    public void LoadWrapsAndDecalsAsync(CarComponents car, List<Wrap> wrapsList, List<DecalLayer> decalsList)
    {
        if (car.bodyPartsSwitcher is { } body)
            StartRoutine(LoadWrapsAndDecalsAsyncCor(body, wrapsList, decalsList));
    }

    /// <summary>Lays one decal over those that are there; false when it has left the catalogue.</summary>
    public bool BakeDecal(BodyPartsSwitcher body, DecalLayer layer)
    {
        if (!Baker.SetupForDecal(layer, mirrorPass: false, body.Transform))
            return false;
        Baker.Bake(body, layer.glossy);
        if (layer.mirrored && Baker.SetupForDecal(layer, mirrorPass: true, body.Transform))
            Baker.Bake(body, layer.glossy);
        return true;
    }

    private static bool IsInCatalogue(Wrap wrap) => settings.FindWrap(wrap.ID) is not null;

    private IEnumerator LoadWrapsAndDecalsAsyncCor(BodyPartsSwitcher body, List<Wrap> wraps, List<DecalLayer> decals)
    {
        yield return StartRoutine(LoadWrapsListAsyncCor(body, wraps));
        yield return StartRoutine(LoadDecalsAsyncCor(body, decals));
    }

    // A wrap that has left the catalogue costs no frame.
    private IEnumerator LoadWrapsListAsyncCor(BodyPartsSwitcher body, List<Wrap> wraps)
    {
        if (body == null)
            yield break;
        body.ClearWrapsAtlas();
        foreach (var wrap in Laid(wraps))
        {
            if (body == null)
                yield break;
            BakeWrapOnTexture(wrap, body.bakedWrapsAtlas);
            yield return null;
        }
    }

    /// <summary>Tells the body only when every layer has been laid.</summary>
    private IEnumerator LoadDecalsAsyncCor(BodyPartsSwitcher body, List<DecalLayer> decals)
    {
        if (body == null)
            yield break;
        body.ClearDecalsAtlas();
        yield return null;
        var (lost, laid) = (new List<DecalLayer>(), 0);
        foreach (var layer in decals)
        {
            if (body == null)
                yield break;
            if (laid == settings.MostDecalLayers)
                break;
            if (BakeDecal(body, layer))
            {
                laid++;
                yield return null;
            }
            else
                lost.Add(layer);
        }
        if (body == null)
            yield break;
        decals.RemoveAll(lost.Contains);
        body.OnAsyncDecalsApplied();
    }

    private DecalProjector NewProjector(string name) =>
        Owner.AddChild(name).Add(new DecalProjector { Enabled = false });
}
