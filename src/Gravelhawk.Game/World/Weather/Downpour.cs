/*
 * Keeps a rain and a snow emitter ahead of the camera, and sets their rates and the rain's
 * loudness from one strength that snowBlend splits between them. The emitters and the sound source
 * are added to the owner on construction; from then on Follow does all the work. Call it every
 * frame, since it estimates the camera's velocity from the last position it saw and one frame's
 * time.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.World.Weather;

/// <summary>Rain and snow, which fall only where the camera looks, and the sound of the rain.</summary>
public sealed class Downpour(SceneObject owner, WeatherConrollerResources res)
{
    private const float RainVolume = 0.3f;
    private const float MetresAhead = 7f;
    private const float LookAheadSeconds = 0.3f;

    /// <summary>
    /// Starts at the origin, so the first call can see a huge jump, which the clamp in Follow
    /// limits to MetresAhead.
    /// </summary>
    private Vector3 lastEye;

    // The soft disc as only its alpha: a particle of an alpha-only picture is lit at its corners alone
    // (ParticleEmitter.MaterialOf), as only its alpha varies across it.
    private static Texture WhiteDisc =>
        field ??= new(StockTextures.SoftDisc.Width, StockTextures.SoftDisc.Height, [.. StockTextures.SoftDisc.Pixels])
        {
            Name = "Snowflake",
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Smooth,
            AlphaOnly = true,
        };

    public ParticleEmitter rain { get; } =
        Falling(
            owner.AddChild("Rain"),
            new()
            {
                Material = ParticleEmitter.MaterialOf(WhiteDisc),
                Facing = ParticleFacing.Streak,
                StreakSeconds = 0.04f,
                ColorOverLife = null,
                Color = Color.Hex(0xE8F0F8, 0.4f),
                OtherColor = Color.Hex(0xE8F0F8, 0.75f),
                Size = (0.016f, 0.026f),
                Speed = (13f, 17f),
                Spread = 1.5f,
                Lifetime = 0.5f,
                Volume = new(16f, 16f, 7f),
                Capacity = 1500,
                RoundPicture = true,
            }
        );

    public ParticleEmitter snow { get; } =
        Falling(
            owner.AddChild("Snow"),
            new()
            {
                Material = ParticleEmitter.MaterialOf(WhiteDisc),
                Color = Color.White.Shade(1.3f),
                Size = (0.06f, 0.14f),
                Speed = (1.4f, 2.6f),
                Spread = 28f,
                Acceleration = new(0.35f, 0f, 0.2f),
                Lifetime = (1.4f, 2.2f),
                Volume = new(20f, 20f, 9f),
                ColorOverLife = new(
                    (0f, Color.White.WithAlpha(0f)),
                    (0.15f, Color.White),
                    (0.8f, Color.White),
                    (1f, Color.White.WithAlpha(0f))
                ),
                Capacity = 2600,
                RoundPicture = true,
            }
        );

    public AudioSource rainSound { get; } =
        owner.Add(
            new AudioSource
            {
                Clip = WeatherSounds.Rain,
                Group = GameAudioController.EffectsGroup,
                Loop = true,
                Spatial = 0f,
                Volume = 0f,
            }
        );

    /// <param name="strength">0..1.</param>
    /// <param name="snowBlend">The share that falls as snow.</param>
    public void Follow(Transform eye, float strength, float snowBlend)
    {
        // A fast camera would outrun it.
        var lead = ((eye.Position - lastEye) / GameTime.UnscaledDelta * LookAheadSeconds).ClampLength(MetresAhead);
        // The lead must be worked out before lastEye is overwritten here, or it would be zero. At
        // 10 m/s it is 3 m; from about 23 m/s it stays at 7 m.
        var ahead = (lastEye = eye.Position) + eye.Forward * MetresAhead + lead;
        // Rain covers 6.5 to 8.5 m in its half-second life, so it starts higher than the slower
        // snow.
        rain.Transform.Position = ahead + Vector3.Up * 4.5f;
        snow.Transform.Position = ahead + Vector3.Up * 2f;
        // With a strength of 0.8 and a snowBlend of 0.25, wet is 0.6 and the snow's share 0.2, so
        // the volume is 0.18.
        var wet = (1f - snowBlend) * strength;
        (rain.Rate, snow.Rate) = (wet * res.rainMaxEmission, snowBlend * strength * res.snowMaxEmission);
        rainSound.Volume = wet * RainVolume;
        // Exactly 0 when strength is 0 or all of it falls as snow, so the loop is stopped and not
        // left running silently.
        if (wet == 0f)
            rainSound.Stop();
        else if (!rainSound.IsPlaying)
            rainSound.Play();
    }

    private static ParticleEmitter Falling(SceneObject cloud, ParticleEmitter emitter)
    {
        // Pitched 8 degrees short of vertical, so the fall slants a little. Follow sets only
        // positions and leaves this tilt alone.
        cloud.Transform.EulerAngles = new(82f, 60f, 0f);
        return cloud.Add(emitter);
    }
}
