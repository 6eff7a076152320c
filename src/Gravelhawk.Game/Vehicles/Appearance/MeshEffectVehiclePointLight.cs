/*
 * Keeps at most one glow light for a vehicle. Apply creates it on first use, then moves and
 * recolours the same one; SetColor does nothing while there is none, and Clear destroys it so that
 * the next Apply starts afresh.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <param name="localOffset">From the middle of the body, along the world's axes.</param>
public sealed record MeshEffectPointLightSettings(
    bool spawnPointLight = true,
    float intensity = 2f,
    float range = 10f,
    float colorMultiplier = 1f,
    Vector3 localOffset = default
);

/// <summary>The glow that an elemental skin throws around its vehicle.</summary>
public sealed class MeshEffectVehiclePointLight
{
    public Light? light { get; private set; }

    public void Apply(Transform parent, Vector3 position, MeshEffectPointLightSettings? settings, Color color)
    {
        // The pattern fails on null too, so missing settings remove the light just as a false flag
        // does.
        if (settings is not { spawnPointLight: true })
        {
            Clear();
            return;
        }
        // The parent counts only at creation.
        light ??= new SceneObject("MonsterAtvMeshEffectPointLight", parent).Add<Light>();
        light.Transform.Position = position + settings.localOffset;
        (light.Intensity, light.Range, light.Color) = (settings.intensity, settings.range, color);
    }

    public void SetColor(Color color) => light?.Color = color;

    public void Clear()
    {
        light.OrNull()?.Owner.Destroy();
        light = null;
    }
}
