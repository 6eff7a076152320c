namespace Gravelhawk.Game.Settings;

/// <summary>The player's settings as one value.</summary>
public readonly record struct SettingsState
{
    public const int DamageOff = -3;
    public const int DamageOn = -1;
    public const int AirControlOff = -2;
    public const int AirControlHigh = 0;

    /// <summary>0 to 5.</summary>
    public int GraphicsLevel { get; init; }

    /// <summary>1 is on.</summary>
    public int GameSound { get; init; }

    /// <summary>1 is on.</summary>
    public int BackgroundMusic { get; init; }

    public int LanguageId { get; init; }
    public bool PostFX { get; init; }
    public bool FpsLock { get; init; }

    /// <summary>The pictures drawn a second show at the top of the window.</summary>
    public bool ShowFrameRate { get; init; }
    public bool UseSpotlight { get; init; }

    /// <summary>0 arrows, 1 tilt, 2 wheel, 3 slider: not the order of the enum of the same name.</summary>
    public int ControlsType { get; init; }

    public bool SlideAccelerator { get; init; }

    /// <summary>-2 off, -1 low, 0 high.</summary>
    public int AirControl { get; init; }

    public bool RealisticDriving { get; init; }
    public int CpxDamageMult { get; init; }
    public bool IgnoreOnlineRiderCollisions { get; init; }
    public bool ShowCarShowWinner { get; init; }
    public bool UseFbName { get; init; }
}
