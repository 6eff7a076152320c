/*
 * Drives a vehicle's flares, light bars, brake lenses and spotlight from one switch, LightsOn.
 * Each frame OnFrame works out which end the camera faces and how far the switch has faded, then
 * UpdateFlares sets the glare, UpdateLamps sets the rest, and the toggle key is read last. The
 * lamp lists must be filled before CreateSpotlight, which takes its place from the head lamps, and
 * InitializeSpotlight can only colour a spotlight that exists.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Runs a vehicle's lamps. Their glare fades with the switch, the camera's side and its distance.</summary>
public sealed class LightsController : VehiclePart
{
    private const float spotlightRange = 35f;
    private const float spotlightAngle = 100f;
    private const float spotLightMaxBrightness = 4f;
    /// <summary>
    /// Applied once a frame whatever the frame time, so Facing needs about ten frames from dark to
    /// full.
    /// </summary>
    private const float FadePerFrame = 0.1f;
    private const float IndicatorSteering = 15f;

    /// <summary>A lamp this near the centre line is both the left and the right one.</summary>
    private const float CentreTolerance = 0.02f;

    public readonly List<Flare> HeadLights = [];
    public readonly List<Flare> BrakeLights = [];
    public readonly List<Flare> RoofLights = [];
    public readonly List<Flare> PoliceLights = [];
    public Flare? FLTurnLight;
    public Flare? FRTurnLight;
    public Flare? RLTurnLight;
    public Flare? RRTurnLight;

    /// <summary>Drawn only while the lights are on.</summary>
    public readonly List<Renderer> LightBars = [];

    /// <summary>Its material is the vehicle's own, and all its brake lenses share it.</summary>
    public Renderer? BrakeLightsRenderer;

    // Brightness from one metre away.
    public float HeadlightsBrightness = 7f;
    public float BrakeBrightness = 6f;
    public float RooflightsBrightness = 8f;
    public float TurnlightsBrightness = 7f;

    /// <summary>The brightness that distance never takes a flare below.</summary>
    public float minSize = 0.7f;

    private float brakesToggleSmooth;

    public bool LightsOn { get; set; }

    /// <summary>The switch as it travels between players.</summary>
    public int LightsState
    {
        get => LightsOn ? 1 : 0;
        // Only 1 means on; any other number switches the lights off.
        set => LightsOn = value == 1;
    }

    public Light? spotLight { get; private set; }

    /// <summary>One for each part of the headlights group.</summary>
    public Color[] spotlightColors { get; init; } = [];
    public bool spotLightSettingEnabled { get; private set; }

    public float MasterBrightnessMultiplier { get; private set; }
    public float FrontVisiblityMultiplier { get; private set; }
    public float RearVisiblityMultiplier { get; private set; }

    /// <summary>
    /// Brake lamps and indicators do not count, and neither does a lamp whose object is inactive in
    /// the scene.
    /// </summary>
    public bool HasToggleableLights =>
        HeadLights.Concat(RoofLights).Concat(PoliceLights).Concat(LightBars).Any(IsFitted);

    public void InitializeSpotlight(int lightColorId)
    {
        RefreshSpotlightFromSettings();
        // An index outside the array leaves the spotlight's colour as it was.
        if (lightColorId >= 0 && lightColorId < spotlightColors.Length)
            spotLight?.Color = spotlightColors[lightColorId];
    }

    /// <summary>Only the player's own vehicle lights the ground, and only with head lamps fitted.</summary>
    public void RefreshSpotlightFromSettings() =>
        spotLightSettingEnabled =
            SettingsService.StoredUseSpotlight()
            && carComponents.photonTransformView is not { isNetworked: true }
            && HeadLights.Exists(IsFitted);

    /// <summary>Puts the spotlight between the head lamps, if there is one on each side.</summary>
    public void CreateSpotlight()
    {
        // In the vehicle's own space the sign of X tells left from right, however the vehicle is
        // turned.
        var places = HeadLights.ConvertAll(lamp => Transform.InverseTransformPoint(lamp.Transform.Position));
        // A single lamp at X = 0.01 is found by both searches and puts the spotlight straight
        // ahead of it. A single lamp at 0.3 leaves left at -1, and no spotlight is made.
        var (left, right) = (
            places.FindIndex(place => place.X < CentreTolerance),
            places.FindIndex(place => place.X > -CentreTolerance)
        );
        if (spotLight != null || left < 0 || right < 0)
            return;
        // Ahead of the lamps and dipped: lamps cast no shadows, so from further back it would light the hood.
        var mount = Owner.AddChild("Spotlight", (places[left] + places[right]) / 2f + Vector3.Forward * 0.1f);
        mount.Transform.LocalEulerAngles = new(6f, 0f, 0f);
        spotLight = mount.Add(
            new Light
            {
                Kind = LightKind.Spot,
                Range = spotlightRange,
                ConeAngle = spotlightAngle,
                Enabled = false,
            }
        );
    }

    /// <summary>Puts everything out at once.</summary>
    public void Shut()
    {
        // This covers every flare under the owner, not just those in the lists. LightsOn is left
        // alone, so a later OnFrame would light the lamps again.
        Owner.GetAllInChildren<Flare>(includeInactive: true).ForEach(flare => flare.Brightness = 0f);
        LightBars.ForEach(bar => bar.Enabled = false);
        spotLight?.Enabled = false;
    }

    protected override void OnFrame()
    {
        // Without a camera the lamps stay as they were, and the toggle key is not read.
        if (Camera.Main is not { } camera)
            return;
        var eye = camera.Transform.Position;
        // Roof lamps stand in for the front when there are no head lamps.
        FrontVisiblityMultiplier = Facing(
            FrontVisiblityMultiplier,
            HeadLights.Count > 0 ? HeadLights : RoofLights,
            Transform.Forward,
            eye
        );
        RearVisiblityMultiplier = Facing(RearVisiblityMultiplier, BrakeLights, -Transform.Forward, eye);
        // Each frame covers a tenth of what is left, so after switching off the value only creeps
        // towards zero. The cut-off below ends that after about 50 frames.
        MasterBrightnessMultiplier = Scalar.Blend(MasterBrightnessMultiplier, LightsState, FadePerFrame);
        // Cover is tested only while the lights are on, which spares a raycast for dark vehicles.
        // It dims the flares alone: UpdateLamps reads the multiplier itself, so the spotlight
        // still shines from behind a hill.
        var level =
            MasterBrightnessMultiplier < 0.005f || (LightsOn && IsHiddenFrom(eye)) ? 0f : MasterBrightnessMultiplier;
        UpdateFlares(level, Vector3.Distance(eye, Transform.Position));
        UpdateLamps();
        if (VirtualInput.WasPressed("ToggleLights") && carComponents.carController != null)
            Toggle();
    }

    protected override void OnDestroy() => Shut();

    private static bool IsFitted(Renderer lamp) => lamp.Owner.IsActiveInScene;

    private static float Facing(float current, List<Flare> lamps, Vector3 direction, Vector3 eye)
    {
        // The first lamp speaks for the whole list: the eye must be on the side it shines towards.
        // An empty list fades to 0.
        var isSeen = lamps.Count > 0 && Vector3.Dot(direction, eye - lamps[0].Transform.Position) > 0f;
        return Scalar.MoveTowards(current, isSeen ? 1f : 0f, FadePerFrame);
    }

    private static void Shine(List<Flare> flares, float brightness)
    {
        foreach (var flare in flares)
            flare.Brightness = brightness;
    }

    // Aimed at the body rather than at the origin, which is on the ground and behind every bump.
    private bool IsHiddenFrom(Vector3 eye)
    {
        var toBody = Transform.TransformPoint(Vector3.Up) - eye;
        // A hit under the same root is the vehicle itself and does not count as cover.
        return PhysicsWorld.Raycast(eye, toBody, out var hit, toBody.Length(), hitTriggers: false)
            && hit.Owner.Transform.Root != Transform.Root;
    }

    private void UpdateFlares(float level, float distance)
    {
        var (front, rear) = (level * FrontVisiblityMultiplier, level * RearVisiblityMultiplier);
        Shine(HeadLights, front * Scaled(HeadlightsBrightness));
        Shine(RoofLights, front * Scaled(RooflightsBrightness) * 0.5f);
        // Half strength as a tail lamp, full strength at a Braking of 1.
        Shine(
            BrakeLights,
            rear * Scaled(BrakeBrightness) * (0.5f + 0.5f * (carComponents.carController?.Braking ?? 0f))
        );
        // The wave rises and falls once in 0.2 s. Even lamps follow it and odd ones its inverse,
        // so neighbours flash in turn, and no facing factor is applied.
        for (var i = 0; i < PoliceLights.Count; i++)
            PoliceLights[i].Brightness =
                level * Scaled(RooflightsBrightness) * MathF.Abs(i % 2 - Scalar.PingPong(10f * GameTime.Now, 1f));

        // A vehicle without a car controller falls back on the steering angle last received over
        // the network.
        var steering =
            carComponents.carController?.Steering ?? carComponents.photonTransformView?.lastSteeringAngle ?? 0f;
        // Lit for the middle half of every second.
        var blink = GameTime.Now % 1f is > 0.25f and < 0.75f ? Scaled(TurnlightsBrightness) : 0f;
        var (left, right) = (steering < -IndicatorSteering ? blink : 0f, steering > IndicatorSteering ? blink : 0f);
        FLTurnLight?.Brightness = front * left;
        FRTurnLight?.Brightness = front * right;
        RLTurnLight?.Brightness = rear * left;
        RRTurnLight?.Brightness = rear * right;

        // A brightness of 7 gives 3.5 at 2 m and stops at minSize from 10 m on. The floor is
        // applied before the fade factors, so it cannot keep a lamp lit that is switched off.
        float Scaled(float brightness) => MathF.Max(minSize, brightness / MathF.Max(distance, 0.01f));
    }

    private void UpdateLamps()
    {
        var beam = MasterBrightnessMultiplier * spotLightMaxBrightness;
        spotLight?.Intensity = beam;
        // The threshold is passed once the fade is above 0.025, so a beam too faint to see costs
        // no light.
        spotLight?.Enabled = spotLightSettingEnabled && beam > 0.1f;
        // The lens takes 0.2 s to light or go dark and, unlike the brake flares, ignores the
        // switch.
        brakesToggleSmooth = Scalar.MoveTowards(
            brakesToggleSmooth,
            carComponents.carController is { Braking: > 0.1f } ? 1f : 0f,
            5f * GameTime.Delta
        );
        BrakeLightsRenderer?.Material?.Set("_BrakesToggle", brakesToggleSmooth);
        foreach (var bar in LightBars)
            if (bar.Enabled != LightsOn)
                bar.Enabled = LightsOn;
    }

    private void Toggle()
    {
        // Flipped before sending, so the event carries the new state.
        LightsOn = !LightsOn;
        if (carComponents.photonTransformView is { Enabled: true } network)
            network.SendLightsChangingEvent(LightsState);
    }
}
