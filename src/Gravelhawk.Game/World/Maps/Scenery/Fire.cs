/*
 * Builds fire effects as child objects of whatever they burn on. Kindle makes a whole camp fire by
 * stacking flames, a glow and smoke at rising heights, while AddGlow and AddSmoke also serve
 * alone. Flames and smoke both hang on a child from Rising, which turns their emitters upwards.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>Camp fires, lamp light and chimney smoke.</summary>
internal static class Fire
{
    /// <summary>
    /// Flames, halo and smoke share this, so that a fire does not lose one of them before the
    /// others.
    /// </summary>
    private const float SightDistance = 260f;

    public static void Kindle(SceneObject hearth)
    {
        var ember = Color.Hex(0xFF8A30);
        // At 22 a second, each living about 0.6 s, some 13 flames burn at once.
        Rising(hearth, Vector3.Up * 0.25f)
            .Add(
                new ParticleEmitter
                {
                    Rate = 22f,
                    Lifetime = (0.4f, 0.75f),
                    Speed = (0.8f, 1.5f),
                    Volume = new(0.35f, 0.35f, 0.1f),
                    Size = (0.4f, 0.65f),
                    SizeOverLife = Curve.Linear((0f, 1f), (1f, 0.2f)),
                    Color = ember,
                    Material = Material.Unlit(Color.White, StockTextures.SoftDisc, BlendMode.Additive),
                    DrawDistance = SightDistance,
                }
            );
        AddGlow(hearth, Vector3.Up * 0.6f, ember);
        AddSmoke(hearth, Vector3.Up * 1.2f);
    }

    /// <summary>A halo, which at night also lights the ground. By day the light would cost much and not show.</summary>
    public static void AddGlow(SceneObject source, Vector3 position, Color color)
    {
        var glow = source.AddChild("Glow", position);
        glow.Add(
            new Flare
            {
                Color = color,
                Size = 2f,
                Brightness = GameState.night ? 1f : 0.3f,
                DrawDistance = SightDistance,
            }
        );
        // Night is read only here and for the brightness above, as the glow is made, so it has to
        // be set beforehand; a later change does not alter this glow.
        if (GameState.night)
            glow.Add(
                new Light
                {
                    Color = color,
                    Range = 11f,
                    Intensity = 1.6f,
                }
            );
    }

    /// <summary>
    /// Advancing by 5 s, about the life of one puff, starts the column full grown with some 2.2 * 5
    /// = 11 puffs in it.
    /// </summary>
    public static void AddSmoke(SceneObject source, Vector3 mouth) =>
        Rising(source, mouth)
            .Add(
                new ParticleEmitter
                {
                    Rate = 2.2f,
                    Lifetime = (4f, 6f),
                    Speed = (1f, 1.4f),
                    Spread = 6f,
                    Acceleration = new(0.16f, 0f, 0.08f),
                    Size = (0.6f, 0.9f),
                    SizeOverLife = Curve.Linear((0f, 0.7f), (1f, 3.4f)),
                    Color = Color.Hex(0xD8D8DA, 0.3f),
                    DrawDistance = SightDistance,
                }
            )
            .Advance(5f);

    private static SceneObject Rising(SceneObject source, Vector3 position)
    {
        var child = source.AddChild("Fire", position);
        // A quarter turn about x points the child's forward axis straight up.
        child.Transform.LocalRotation = Quaternion.Euler(-90f, 0f, 0f);
        return child;
    }
}
