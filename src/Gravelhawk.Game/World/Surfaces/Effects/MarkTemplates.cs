/*
 * Supplies the renderers that draw tyre marks, registered under asset paths. AddMarks hands the
 * flat marks to Add, which builds them alike except for path, colour and pattern, while SnowTrack
 * sets up a raised rut with a material of its own. Both take their patterns from EffectTextures,
 * which paints each texture once and keeps it.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>What wheels leave on the ground. Flat marks only darken it, and so share its light and shadow.</summary>
internal static class MarkTemplates
{
    /// <summary>
    /// Repeats of the picture along a mark: one takes 1 / 1.6 = 0.625 m, and Tread's four lugs to a
    /// repeat then come about 16 cm apart.
    /// </summary>
    private const float TreadsToTheMetre = 1.6f;

    [AssetSource]
    private static void AddMarks()
    {
        var (sand, earth) = (Color.Hex(0x9C8672, 0.62f), Color.Hex(0x9C8068, 0.5f));
        Add("TireTracks/SnowMark", Color.Hex(0x93A6C4, 0.6f), () => EffectTextures.Tread);
        Add("TireTracks/SandMark", sand, () => EffectTextures.Tread);
        Add("TireTracks/MudMark", earth, () => EffectTextures.Tread);
        Add("TireTracks/SkidMark", Color.Hex(0x262626, 0.6f), () => EffectTextures.Smear);
        Add("SandMarks", sand, () => EffectTextures.Tread);
        Add("DirtMarks", earth, () => EffectTextures.Tread);
    }

    [Asset(VolumetricTireTrackRenderer.TemplatePath)]
    private static void SnowTrack(SceneObject root)
    {
        // Matte rather than multiplied, because SnowRut carries the snow's own colour and its
        // banks need light to show.
        var snow = Material.Matte(Color.White, EffectTextures.SnowRut, "Snow track");
        snow.IsDecal = true;
        snow.SetTiling("_MainTex", new(1f, TreadsToTheMetre));
        root.Add(
            new VolumetricTireTrackRenderer
            {
                material = snow,
                maxMarks = 200,
                BumpHeight = 0.08f,
                BumpWidth = 0.28f,
                VerticalOffset = 0.02f,
                Randomness = 0.04f,
            }
        );
    }

    /// <summary>
    /// The pattern is a function called inside the callback, so registering a mark does not paint
    /// its texture.
    /// </summary>
    private static void Add(string path, Color color, Func<Texture> pattern) =>
        AssetRegistry.AddTemplate(
            path,
            root =>
            {
                var material = Material.Unlit(color, pattern(), BlendMode.Multiply);
                // Before water and whatever is in the air.
                (material.IsDecal, material.Faces, material.Order) = (true, Faces.Both, -10);
                material.SetTiling("_MainTex", new(1f, TreadsToTheMetre));
                root.Add(new TireMarksRenderer { material = material, maxMarks = 2048 });
            }
        );
}
