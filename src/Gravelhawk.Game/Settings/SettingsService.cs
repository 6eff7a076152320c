using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Settings;

public sealed class SettingsServiceRegistry : ServiceSlot<SettingsService>;

/// <summary>The settings that are in force, and the draft that the settings screen edits.</summary>
public sealed class SettingsService
{
    public const string KeyGraphicsLevel = "GraphicsLevel";
    public const string KeyGameSound = "GameSound";
    public const string KeyBackgroundMusic = "BackgroundMusic";
    public const string KeyLanguageId = "LanguageId";
    public const string KeyPostFX = "PostFX";
    public const string KeyFpsLock = "FpsLock";
    public const string KeyShowFrameRate = "ShowFrameRate";
    public const string KeyUseSpotlight = "UseSpotlight";
    public const string KeyControlsType = "ControlsType";
    public const string KeySlideAccelerator = "SlideAccelerator";
    public const string KeyAirControl = "AirControl";
    public const string KeyRealisticDriving = "RealisticDriving";
    public const string KeyCpxDamageMult = "CPX_DamageMult";
    public const string KeyShowCarShowWinner = "ShowCarShowWinner";
    public const string KeyUseFbName = "UseFBName";

    private const int DefaultGraphicsLevel = 2;

    /// <summary>Arrows, tilt, wheel, slider.</summary>
    private const int LastControlsType = 3;

    public SettingsService() => Draft = Applied = ReadKeptInRange();

    public event Action<SettingsState>? AppliedChanged;

    public SettingsState Applied { get; private set; }
    public SettingsState Draft { get; set; }
    public bool IsDirty => Draft != Applied;

    /// <summary>Stores the draft, reports what changed and puts it in force.</summary>
    public void Commit()
    {
        if (!IsDirty)
            return;
        var previous = Applied;
        WriteToDataStore(Applied = Draft);
        ReportChanges(previous, Applied);
        SettingsApplier.Apply(Applied, previous);
        // Applying may have rewritten a key.
        Draft = Applied = ReadFromDataStore();
        AppliedChanged?.Invoke(Applied);
    }

    public void Revert() => Draft = Applied;

    /// <summary>Call after writing one of the keys directly. Unsaved edits stay in the draft.</summary>
    public void NotifyExternalChange()
    {
        var fresh = ReadKeptInRange();
        if (fresh == Applied)
            return;
        (Draft, Applied) = (IsDirty ? Draft : fresh, fresh);
        AppliedChanged?.Invoke(fresh);
    }

    /// <summary>
    /// After the whole store was replaced (a cloud save imported): what it holds takes effect at once, the sound and the
    /// language as the rest. The graphics level is left to the machine's own pick rather than made the player's choice.
    /// </summary>
    public void PutStoredInForce()
    {
        var previous = Applied;
        NotifyExternalChange();
        SettingsApplier.Apply(Applied with { GraphicsLevel = previous.GraphicsLevel }, previous);
    }

    /// <summary>Whether the player's lamps light the ground; unset, it follows the graphics level.</summary>
    public static bool StoredUseSpotlight() =>
        DataStore.GetBool(KeyUseSpotlight, SpotlightSuits(DataStore.GetInt(KeyGraphicsLevel, DefaultGraphicsLevel)));

    /// <summary>The spotlight is on by default above the lowest two graphics levels.</summary>
    public static bool SpotlightSuits(int graphicsLevel) => graphicsLevel > 1;

    /// <summary>
    /// The settings as stored, each value that is out of its range (a hand edit, a cloud save from another version)
    /// read as the nearest it has and stored so: the vehicle, the mixer and the steering read the keys themselves, and
    /// agree with what the screen shows.
    /// </summary>
    private static SettingsState ReadKeptInRange()
    {
        var stored = ReadFromDataStore();
        var kept = stored with
        {
            GraphicsLevel = Math.Clamp(stored.GraphicsLevel, 0, AutoQualityModule.MaxAvailableQualityIndex()),
            GameSound = stored.GameSound == 1 ? 1 : 0,
            BackgroundMusic = stored.BackgroundMusic == 1 ? 1 : 0,
            LanguageId = Math.Clamp(stored.LanguageId, 0, Math.Max(0, StringTable.Locales.Count - 1)),
            ControlsType = Math.Clamp(stored.ControlsType, 0, LastControlsType),
            AirControl = Math.Clamp(stored.AirControl, SettingsState.AirControlOff, SettingsState.AirControlHigh),
        };
        foreach (var (key, value) in Entries(kept).Except(Entries(stored)))
            if (DataStore.HasKey(key))
                DataStore.SetInt(key, (int)value);
        return kept;
    }

    private static SettingsState ReadFromDataStore() =>
        new()
        {
            GraphicsLevel = DataStore.GetInt(KeyGraphicsLevel, DefaultGraphicsLevel),
            GameSound = DataStore.GetInt(KeyGameSound, 1),
            BackgroundMusic = DataStore.GetInt(KeyBackgroundMusic, 1),
            LanguageId = DataStore.GetInt(KeyLanguageId),
            PostFX = DataStore.GetBool(KeyPostFX, true),
            FpsLock = DataStore.GetBool(KeyFpsLock),
            ShowFrameRate = DataStore.GetBool(KeyShowFrameRate),
            UseSpotlight = StoredUseSpotlight(),
            ControlsType = DataStore.GetInt(KeyControlsType),
            SlideAccelerator = DataStore.GetBool(KeySlideAccelerator),
            AirControl = DataStore.GetInt(KeyAirControl, -1),
            RealisticDriving = DataStore.GetBool(KeyRealisticDriving),
            CpxDamageMult = DataStore.GetInt(
                KeyCpxDamageMult,
                DataStore.GetInt(DataStore.FirebaseRemoteDefaultCPXDamageMultKey, SettingsState.DamageOff)
            ),
            IgnoreOnlineRiderCollisions = DataStore.GetBool(GameState.IgnoreOnlineRiderCollisionsPreferenceKey),
            ShowCarShowWinner = DataStore.GetBool(KeyShowCarShowWinner, true),
            UseFbName = DataStore.GetBool(KeyUseFbName, true),
        };

    private static (string Key, object Value)[] Entries(SettingsState state) =>
        [
            (KeyGraphicsLevel, state.GraphicsLevel),
            (KeyGameSound, state.GameSound),
            (KeyBackgroundMusic, state.BackgroundMusic),
            (KeyLanguageId, state.LanguageId),
            (KeyPostFX, state.PostFX),
            (KeyFpsLock, state.FpsLock),
            (KeyShowFrameRate, state.ShowFrameRate),
            (KeyUseSpotlight, state.UseSpotlight),
            (KeyControlsType, state.ControlsType),
            (KeySlideAccelerator, state.SlideAccelerator),
            (KeyAirControl, state.AirControl),
            (KeyRealisticDriving, state.RealisticDriving),
            (KeyCpxDamageMult, state.CpxDamageMult),
            (GameState.IgnoreOnlineRiderCollisionsPreferenceKey, state.IgnoreOnlineRiderCollisions),
            (KeyShowCarShowWinner, state.ShowCarShowWinner),
            (KeyUseFbName, state.UseFbName),
        ];

    private static void WriteToDataStore(SettingsState state)
    {
        foreach (var (key, value) in Entries(state))
        {
            if (value is bool isOn)
                DataStore.SetBool(key, isOn);
            else
                DataStore.SetInt(key, (int)value);
        }
    }

    private static void ReportChanges(SettingsState previous, SettingsState next)
    {
        foreach (var (key, value) in Entries(next).Except(Entries(previous)))
            VantorAnalyticsController.SendSettingChangedEvent(
                new() { SettingKey = key, SettingValue = FormattableString.Invariant($"{value}") }
            );
    }
}
