using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Character;

/// <summary>
/// What the weapon in the hands and the weapon on the body share: the copy of the record it shows, and what that record
/// fits to it. The scope and the launcher are objects of their own on the weapon's mounts, and the wrap is the wrapped
/// renderers' own values, so a change of either never builds the weapon again.
/// </summary>
public abstract class HeldWeapon : Component
{
    public required WeaponInfo info { get; init; }

    /// <summary>This weapon's own copy of the record, filled by <see cref="ApplyData"/>.</summary>
    public WeaponSaveData data { get; } = new();

    public WeaponType weaponType => info.kind;

    /// <summary>The parts that show the wrap.</summary>
    public required Renderer[] renderers { get; init; }

    /// <summary>Where a scope mounts (none on a weapon that takes none), and where the launcher clamps.</summary>
    public Transform? scopePosition { get; init; }
    public required Transform grenadeLauncherPosition { get; init; }

    public WeaponScope? spawnedScope { get; private set; }
    public SceneObject? spawnedGrenadeLauncher { get; private set; }

    /// <summary>The wrap's values, laid into each wrapped renderer's own.</summary>
    private ShaderProperties? propBlock;

    /// <summary>In the hands, the scope and launcher are their first-person forms.</summary>
    protected abstract bool FpsRig { get; }

    /// <summary>Whether a fitted scope always shows its most detailed form.</summary>
    protected virtual bool ForcesNearForm => FpsRig;

    public bool HasScope => spawnedScope is not null;

    /// <summary>Shows this record: its launcher where the rules allow one, its scope and its wrap.</summary>
    public void ApplyData(WeaponSaveData newData)
    {
        data.Inherit(newData);
        if (GrenadeThrows.Allowed)
            SpawnGrenadeLauncher();
        SpawnScope(data.scopePrefabGuid);
        ApplyWrap(data.wrapId, data.wrapColor, data.wrapCoords);
    }

    /// <summary>The launcher of the catalogue clamped under the barrel in place of one fitted before, or none.</summary>
    public void SpawnGrenadeLauncher()
    {
        spawnedGrenadeLauncher?.DestroyNow();
        spawnedGrenadeLauncher = null;
        var catalogue = WeaponResources.Instance;
        var path = FpsRig ? catalogue.grenadeLauncherFpsPrefabPath : catalogue.grenadeLauncherTpsPrefabPath;
        if (WeaponResources.TemplateAt(path) is { } template)
            spawnedGrenadeLauncher = Mount(template, grenadeLauncherPosition);
    }

    /// <summary>The scope of this id on its mount in place of the one fitted before; an id the catalogue lacks fits none.</summary>
    public void SpawnScope(string? scopeGuid)
    {
        spawnedScope?.Owner.DestroyNow();
        spawnedScope = null;
        if (
            scopePosition is not null
            && scopeGuid is not null
            && WeaponResources.Instance.GetScopeInfo(scopeGuid)?.GetPrefab(FpsRig) is { } template
        )
        {
            spawnedScope = Mount(template, scopePosition).Require<WeaponScope>();
            spawnedScope.scopePrefabGuid = scopeGuid;
            if (ForcesNearForm)
                spawnedScope.ForceLod0();
        }
        OnScopeChanged();
    }

    protected virtual void OnScopeChanged() { }

    /// <summary>Wrap 2, white, its sheet laid once over the parts: how a wrap looks on this weapon.</summary>
    public void TestApplyWrap() => ApplyWrap(2, WrapTint.Opaque, new WrapCoords(1f, 1f, 1f, 1f));

    /// <summary>
    /// The wrap of this id over the wrapped parts: a painted sheet over the weapon's own colour, tiled and shifted by
    /// the coordinates, or a plain colour laid on the weapon's own; tinted by the colour unless it has no opacity.
    /// </summary>
    public void ApplyWrap(int id, WrapTint wrapColor, WrapCoords coords)
    {
        var wrap = WeaponResources.Instance.GetWrapPrefab(id);
        var texture = wrap.GetTexture();
        var tint = wrapColor.a > 0f ? new Color(wrapColor.r, wrapColor.g, wrapColor.b, 1f) : Color.White;
        var own = Color.TryParse(info.color, out var colour) ? colour : Color.White;
        propBlock ??= new();
        foreach (var renderer in renderers)
        {
            var block = renderer.SlotOverrides(WeaponModels.WrapSlot);
            propBlock.Clear();
            propBlock.CopyFrom(block);
            propBlock.Set("_Wrap", texture);
            if (texture is null)
            {
                propBlock.Set("_WrapColor", Color.Clear);
                propBlock.Set("_Color", own * wrap.color * tint);
            }
            else
            {
                propBlock.SetTiling("_Wrap", new(coords.x, coords.y), new(coords.z, coords.w));
                propBlock.Set("_WrapColor", wrap.color * tint);
                propBlock.Set("_Color", own);
            }
            block.Clear();
            block.CopyFrom(propBlock);
        }
    }

    /// <summary>A template on a mount, drawn by whichever camera draws the weapon.</summary>
    private SceneObject Mount(Template template, Transform mount)
    {
        var fitted = template.Instantiate(mount);
        fitted.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        fitted.Transform.LocalScale = Vector3.One;
        fitted.Layer = Owner.Layer;
        foreach (var part in fitted.Transform.Descendants())
            part.Owner.Layer = Owner.Layer;
        return fitted;
    }

    /// <summary>The body's weapon in the menu shows its near form, the character screen's camera being close.</summary>
    protected static bool InMenu => MenuManager.Instance is not null;
}
