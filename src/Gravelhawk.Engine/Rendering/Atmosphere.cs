namespace Gravelhawk.Engine.Rendering;

/// <summary>A scene's sky, haze and ambient light. The sun itself is a <see cref="Light"/>.</summary>
public sealed record Atmosphere
{
    /// <summary>Goes back to <see cref="Day"/> whenever a scene is unloaded.</summary>
    public static Atmosphere Current { get; set; } = new();

    public static Atmosphere Day => new();

    public static Atmosphere Sunset =>
        new()
        {
            Zenith = Color.Hex(0x3F5C9A),
            Horizon = Color.Hex(0xF2B98C),
            CloudColor = Color.Hex(0xFFC9A3),
            AmbientSky = Color.Hex(0x8088AC),
            AmbientGround = Color.Hex(0x64504A),
        };

    public static Atmosphere Overcast =>
        new()
        {
            Zenith = Color.Hex(0x76828F),
            Horizon = Color.Hex(0xA9B2B8),
            CloudColor = Color.Hex(0xA4ABB3),
            CloudCover = 0.95f,
            AmbientSky = Color.Hex(0xAAB3BE),
            AmbientGround = Color.Hex(0x62625C),
            FogDensity = 0.004f,
        };

    public static Atmosphere Night =>
        new()
        {
            Zenith = Color.Hex(0x060B1C),
            Horizon = Color.Hex(0x1F2F50),
            Ground = Color.Hex(0x0C0F14),
            CloudColor = Color.Hex(0x28324A),
            CloudCover = 0.3f,
            Stars = 1f,
            AmbientSky = Color.Hex(0x44567F),
            AmbientGround = Color.Hex(0x262E42),
        };

    /// <summary>The sky overhead, as it appears on screen.</summary>
    public Color Zenith { get; set; } = Color.Hex(0x3B7BCB);

    /// <summary>The sky at the horizon, and so also the haze that distant things fade into.</summary>
    public Color Horizon { get; set; } = Color.Hex(0xB9D5EA);

    /// <summary>What shiny things mirror below the horizon.</summary>
    public Color Ground { get; set; } = Color.Hex(0x5C5C42);

    public Color CloudColor { get; set; } = Color.Hex(0xFFFBF2);

    /// <summary>0 is a clear sky, 1 a closed one.</summary>
    public float CloudCover { get; set; } = 0.45f;

    /// <summary>Their brightness, 0..1.</summary>
    public float Stars { get; set; }

    /// <summary>The light on faces that look up, apart from the sun's.</summary>
    public Color AmbientSky { get; set; } = Color.Hex(0x97B1CC);

    /// <summary>The light on faces that look down.</summary>
    public Color AmbientGround { get; set; } = Color.Hex(0x827A62);

    public float AmbientIntensity { get; set; } = 1f;
    public float ReflectionIntensity { get; set; } = 1f;
    public bool Fog { get; set; } = true;

    /// <summary>Things are half hidden at 1 / density metres beyond <see cref="FogStart"/>.</summary>
    public float FogDensity { get; set; } = 0.0014f;

    public float FogStart { get; set; } = 15f;

    /// <summary>Null matches the <see cref="Horizon"/>. The foot of the sky takes this colour too.</summary>
    public Color? FogColor { get; set; }

    public static Atmosphere Blend(Atmosphere from, Atmosphere to, float t)
    {
        var between = new Atmosphere();
        between.SetBetween(from, to, t);
        return between;
    }

    /// <summary>Changes in place, so that weather can drift every frame.</summary>
    public void SetBetween(Atmosphere from, Atmosphere to, float t)
    {
        Zenith = Color.Blend(from.Zenith, to.Zenith, t);
        Horizon = Color.Blend(from.Horizon, to.Horizon, t);
        Ground = Color.Blend(from.Ground, to.Ground, t);
        CloudColor = Color.Blend(from.CloudColor, to.CloudColor, t);
        CloudCover = Scalar.Blend(from.CloudCover, to.CloudCover, t);
        Stars = Scalar.Blend(from.Stars, to.Stars, t);
        AmbientSky = Color.Blend(from.AmbientSky, to.AmbientSky, t);
        AmbientGround = Color.Blend(from.AmbientGround, to.AmbientGround, t);
        AmbientIntensity = Scalar.Blend(from.AmbientIntensity, to.AmbientIntensity, t);
        ReflectionIntensity = Scalar.Blend(from.ReflectionIntensity, to.ReflectionIntensity, t);
        Fog = from.Fog || to.Fog;
        FogDensity = Scalar.Blend(from.Fog ? from.FogDensity : 0f, to.Fog ? to.FogDensity : 0f, t);
        FogStart = Scalar.Blend(from.FogStart, to.FogStart, t);
        FogColor = (from.FogColor ?? to.FogColor) is null ? null : Color.Blend(from.Haze, to.Haze, t);
    }

    internal Color Haze => FogColor ?? Horizon;

    [OnLoad(LoadPhase.Registration)]
    private static void FollowScenes()
    {
        Current = Day;
        SceneLoader.Unloaded += _ => Current = Day;
    }
}
