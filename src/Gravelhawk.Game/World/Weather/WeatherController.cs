using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.World.Weather;

/// <summary>
/// Day or night, and the weather as it moves between clear and overcast. In a room the master decides when it rains;
/// lightning is everyone's own.
/// </summary>
public sealed class WeatherController : SceneHub<WeatherController>
{
    /// <summary>Metres below the snow line over which rain turns to snow.</summary>
    private const float SleetBand = 15f;

    private static readonly Color FlashColor = Color.Hex(0xDCE4FF);

    private readonly Atmosphere sky = new();
    private float rainCheckTimer;
    private float lightningTimer;
    private bool requestWeather;
    private Camera? graded;

    public required Climate Climate { get; init; }
    public required Light sun { get; init; }
    public WeatherConrollerResources res { get; init; } =
        AssetRegistry.Require<WeatherConrollerResources>(WeatherConrollerResources.Path);

    /// <summary>What the weather is heading for.</summary>
    public bool rainy { get; set; }
    public bool night { get; private set; }

    /// <summary>0 is clear, and 1 wholly overcast.</summary>
    public float overcast { get; private set; }

    /// <summary>The share that falls as snow.</summary>
    public float snowBlend { get; private set; }
    public bool doingLightning { get; private set; }

    /// <summary>0..1. It starts once the sky is half covered.</summary>
    public float Precipitation => Scalar.InverseBlend(0.5f, 1f, overcast);

    public Downpour Downpour => field ??= new(Owner, res);

    private static CarComponents? car => VehicleLoader.Instance?.playerCar;
    private static bool DecidesWeather => !RoomClient.InRoom || RoomClient.IsMaster;
    private AudioSource lightningSource =>
        field ??= Owner.Add(new AudioSource { Spatial = 0f, Group = GameAudioController.EffectsGroup });

    public void ChangeRainState(bool r) => rainy = r;

    /// <summary>The weather at once, held for its while before the next roll, as when the map has just loaded.</summary>
    public void ChangeWeatherImmediately(bool r)
    {
        (rainy, overcast, rainCheckTimer) = (r, r ? 1f : 0f, 0f);
        UpdateWeather();
    }

    /// <summary>
    /// What a player of the room says of the rain: the master's answer to <see cref="PhotonTransformView"/>'s request
    /// (<paramref name="immediately"/>), or its later rolls. Nobody else decides, and nothing but a flag is taken.
    /// </summary>
    public void HearRain(RoomPlayer sender, object? flag, bool immediately)
    {
        if (!sender.IsMaster || flag is not bool raining)
            return;
        if (immediately)
            ChangeWeatherImmediately(raining);
        else
            ChangeRainState(raining);
    }

    /// <summary>Shows the time of day and the weather in the sky, the sun and the grade of the picture.</summary>
    public void UpdateWeather()
    {
        var (from, to) = night ? (Climate.Night, Climate.Night) : (Climate.Clear, Climate.Overcast);
        (Atmosphere.Current = sky).SetBetween(from.Sky, to.Sky, overcast);
        sun.Color = Color.Blend(from.SunColor, to.SunColor, overcast);
        sun.Intensity = Scalar.Blend(from.SunIntensity, to.SunIntensity, overcast);
        sun.ShadowStrength = Scalar.Blend(from.ShadowStrength, to.ShadowStrength, overcast);
        if ((graded = Camera.Main)?.Effects is not { } effects)
            return;
        effects.Saturation = Scalar.Blend(from.Saturation, to.Saturation, overcast);
        effects.Exposure = Scalar.Blend(from.Brightness, to.Brightness, overcast);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The night that the player chose, however soon after launch the map loads.
        night = GameState.night;
        Log.Info(
            $"[MapBrowser] WeatherController.Awake: GameState.night={GameState.night} appliedNight={night} timeSinceStart={GameTime.UnscaledNow:0.0}"
        );
        UpdateWeather();
    }

    protected override void OnStart()
    {
        requestWeather = !DecidesWeather;
        ChangeWeatherImmediately(RoomClient.InRoom ? rainy : RollForRain());
    }

    protected override void OnFrame()
    {
        if (requestWeather && car is not null)
        {
            requestWeather = false;
            car.photonTransformView?.RequestCurrentWeather();
        }
        if (!doingLightning)
            Fade();
        if (DecidesWeather)
            ConsiderRain();
        ConsiderLightning();
        if (car is not null)
            snowBlend = Scalar.Clamp01((car.Transform.Position.Y - Climate.SnowLine) / SleetBand + 1f);
    }

    protected override void OnLateFrame()
    {
        if (Camera.Main is { } camera)
            Downpour.Follow(camera.Transform, Precipitation, snowBlend);
    }

    private bool RollForRain() => SeededRandom.Shared.Chance(res.rainChance * Climate.RainShare);

    private void Fade()
    {
        var before = overcast;
        overcast = Scalar.MoveTowards(overcast, rainy ? 1f : 0f, res.weatherChangeRate * GameTime.Delta);
        if (overcast != before || !ReferenceEquals(graded, Camera.Main))
            UpdateWeather();
    }

    private void ConsiderRain()
    {
        rainCheckTimer += GameTime.Delta;
        if (rainCheckTimer < (rainy ? res.minRainDuration : res.rainCheckInterval))
            return;
        (rainCheckTimer, rainy) = (0f, RollForRain());
        if (RoomClient.InRoom)
            car?.photonTransformView?.ChangeWeather(rainy);
    }

    private void ConsiderLightning()
    {
        lightningTimer = overcast == 1f ? lightningTimer + GameTime.Delta : 0f;
        if (lightningTimer < res.lightningInterval)
            return;
        lightningTimer = 0f;
        var canFlash = !doingLightning && res is { lightningClips.Length: > 0, lightningLightCurves.Length: > 0 };
        if (canFlash && SeededRandom.Shared.Chance(res.lightningChance))
            StartRoutine(Flash(SeededRandom.Shared.Pick(res.lightningLightCurves)));
    }

    private IEnumerator Flash(Curve curve)
    {
        doingLightning = true;
        lightningSource.PlayOnce(SeededRandom.Shared.Pick(res.lightningClips));
        var (clouds, horizon, intensity) = (sky.CloudColor, sky.Horizon, sun.Intensity);
        for (var time = 0f; time < curve.Keys[^1].Time; time += GameTime.Delta)
        {
            var flash = curve.Evaluate(time);
            sun.Intensity = intensity + flash;
            sky.CloudColor = Color.Blend(clouds, FlashColor, flash * 0.5f);
            sky.Horizon = Color.Blend(horizon, FlashColor, flash * 0.25f);
            yield return null;
        }
        doingLightning = false;
        UpdateWeather();
    }
}
