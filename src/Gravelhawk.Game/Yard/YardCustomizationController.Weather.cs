/*
 * Sets the sky and sunlight of the yard for the current weather and runs its rain, snow and
 * lightning each frame. InitializeScene must run before the first UpdateWeather, because it reads
 * the scene's own sun strength, which UpdateWeather and Lightning then use as their base. OnFrame
 * drives the downpour, starts Lightning as a routine and ends with UpdatePlacing.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.Yard;

// The yard's sky, and the rain, snow and lightning of the installed weather, which fall only while the yard is in view.
public sealed partial class YardCustomizationController
{
    private WeatherConrollerResources weatherResources = new();
    private Downpour? downpour;
    private float sunIntensity = 1f;
    private float lightningTimer;
    private AudioSource? lightningSource;

    public bool doingLightning { get; private set; }

    /// <summary>The sky, the sun and what falls, of the weather in the record.</summary>
    public void UpdateWeather()
    {
        var weather = currentWeather;
        // A missing menu counts as outside, since null != false is true, so the sky is set even
        // without a menu.
        if (menu?.currentlyOutside != false)
            Atmosphere.Current = weather.sky;
        if (refs?.lightSource is { } sun)
            (sun.Color, sun.ShadowStrength, sun.Intensity) = (
                weather.lightColor,
                weather.shadowIntensity,
                sunIntensity
            );
    }

    private void InitializeScene()
    {
        weatherResources = AssetRegistry.Load<WeatherConrollerResources>(WeatherConrollerResources.Path) ?? new();
        downpour = new Downpour(Owner.AddChild("YardWeather"), weatherResources);
        sunIntensity = refs?.lightSource.Intensity ?? 1f;
        Owner.Active = true;
    }

    protected override void OnFrame()
    {
        if (menu is not { } owner || downpour is null)
            return;
        var outside = owner.currentlyOutside;
        var weather = currentWeather;
        var falling = outside && (weather.rain || weather.snow);
        downpour.Follow(owner.menuCamera.cam.Transform, falling ? 1f : 0f, weather.snow ? 1f : 0f);

        // The && chain stops before the addition when the yard is out of view or dry, so the timer
        // then holds its value. With an interval of 10 and a chance of 0.3, each 10 units of rain
        // in view give one roll, and a roll below 0.3 strikes.
        if (outside && weather.rain && (lightningTimer += GameTime.Delta) >= weatherResources.lightningInterval)
        {
            lightningTimer = 0f;
            if (SeededRandom.Shared.Range(0f, 1f) < weatherResources.lightningChance)
                StartRoutine(Lightning());
        }
        UpdatePlacing();
    }

    private IEnumerator Lightning()
    {
        if (refs?.lightSource is not { } sun || weatherResources.lightningClips.Length == 0)
            yield break;
        doingLightning = true;
        var curves = weatherResources.lightningLightCurves;
        var curve = SeededRandom.Shared.Pick(curves);
        // The last key's time is the flash's length; a curve without keys gives 0, so the sound
        // plays but the loop is skipped.
        var length = curve.Keys.Count == 0 ? 0f : curve.Keys[^1].Time;
        lightningSource ??= Owner.Add(new AudioSource { Spatial = 0f, Group = GameAudioController.EffectsGroup });
        lightningSource.PlayOnce(SeededRandom.Shared.Pick(weatherResources.lightningClips));
        for (var elapsed = 0f; elapsed < length; elapsed += GameTime.Delta)
        {
            // Added to the base and not to the present intensity, so the frames do not pile up.
            sun.Intensity = sunIntensity + curve.Evaluate(elapsed);
            yield return null;
        }
        sun.Intensity = sunIntensity;
        doingLightning = false;
    }
}
