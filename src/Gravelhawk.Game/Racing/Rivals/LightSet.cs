using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>A lane's step through the start: dark, pre-stage, stage, three ambers, go.</summary>
public enum LightState
{
    ShutAll,
    PreStage,
    Stage,
    Countdown3,
    Countdown2,
    Countdown1,
    Start,
}

/// <summary>One lane of a start-light tree. Every lamp that is on shines with the lane's brightness.</summary>
public sealed class LightSet
{
    public float Brightness { get; private set; } = 1f;
    public LightState lightState { get; private set; }

    public Flare[] PreStageLights { get; init; } = [];
    public Flare[] StageLights { get; init; } = [];
    public Flare? Countdown3Light { get; init; }
    public Flare? Countdown2Light { get; init; }
    public Flare? Countdown1Light { get; init; }
    public Flare? StartLight { get; init; }

    /// <summary>Told whether its lamp is on, as a flare alone reads poorly by day: the lit bulb under it.</summary>
    public Action<Flare, bool>? OnLampChanged { get; init; }

    public void SetLightState(LightState state)
    {
        lightState = state;
        UpdateLights();
    }

    public void SetBrightness(float brightness)
    {
        Brightness = brightness;
        UpdateLights();
    }

    public void ShutAllLights() => SetLightState(LightState.ShutAll);

    public void UpdateLights()
    {
        foreach (var lamp in PreStageLights)
            Light(lamp, lightState >= LightState.PreStage);
        foreach (var lamp in StageLights)
            Light(lamp, lightState >= LightState.Stage);
        Light(Countdown3Light, lightState is >= LightState.Countdown3 and <= LightState.Countdown1);
        Light(Countdown2Light, lightState is LightState.Countdown2 or LightState.Countdown1);
        Light(Countdown1Light, lightState == LightState.Countdown1);
        Light(StartLight, lightState == LightState.Start);
    }

    private void Light(Flare? lamp, bool on)
    {
        if (lamp is null)
            return;
        lamp.Brightness = on ? Brightness : 0f;
        OnLampChanged?.Invoke(lamp, on);
    }
}
