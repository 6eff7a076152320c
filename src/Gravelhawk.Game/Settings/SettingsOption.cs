/*
 * Maps the rows of the settings screen to fields of SettingsState and back. Shown turns a state
 * into the index of the choice to display, and Chosen returns a copy of a state changed by a
 * picked index, so no option holds a setting itself. The presenter walks All to show its draft and
 * calls Chosen when the player picks. Switch builds the on/off rows; the others list their own
 * Choices.
 */
using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Settings;

/// <summary>One line of the settings screen: how it shows a setting as a choice, and turns a choice back into one.</summary>
/// <param name="Choices">Null for a switch, whose choice 0 is on.</param>
internal sealed record SettingsOption(
    string Name,
    SettingsTab Tab,
    Func<SettingsState, int> Shown,
    Func<SettingsState, int, SettingsState> Chosen,
    Func<IEnumerable<string>>? Choices = null
)
{
    /// <summary>
    /// Must stay declared above All: static initialisers run from top to bottom, so below it All
    /// would take in a null. SettingsPresenter also refers to this option by itself, to lock it
    /// when the account has no name.
    /// </summary>
    public static SettingsOption UseFbName { get; } =
        Switch("use-fb-name", SettingsTab.Common, s => s.UseFbName, (s, on) => s with { UseFbName = on });

    /// <summary>
    /// Air control is stored as -2 to 0 and shown as 0 to 2: picking Low, choice 1, stores 1 - 2 =
    /// -1, and a stored value other than -2 and 0 shows as Low. Sound and music show as on for
    /// anything but 0, yet write only 0 or 1. For the other lists the index is itself the stored
    /// value, so reordering their names changes what a saved number means.
    /// </summary>
    public static IReadOnlyList<SettingsOption> All { get; } =
    [
        new(
            "graphics-level",
            SettingsTab.Settings,
            s => s.GraphicsLevel,
            (s, i) => s with { GraphicsLevel = i },
            () => Localised(AutoQualityModule.QualityNames)
        ),
        Switch("postfx", SettingsTab.Settings, s => s.PostFX, (s, on) => s with { PostFX = on }),
        Switch("spotlight", SettingsTab.Settings, s => s.UseSpotlight, (s, on) => s with { UseSpotlight = on }),
        Switch("fpslock", SettingsTab.Settings, s => s.FpsLock, (s, on) => s with { FpsLock = on }),
        Switch("show-fps", SettingsTab.Settings, s => s.ShowFrameRate, (s, on) => s with { ShowFrameRate = on }),
        Switch("sound", SettingsTab.Settings, s => s.GameSound != 0, (s, on) => s with { GameSound = on ? 1 : 0 }),
        Switch(
            "music",
            SettingsTab.Settings,
            s => s.BackgroundMusic != 0,
            (s, on) => s with { BackgroundMusic = on ? 1 : 0 }
        ),
        new(
            "language",
            SettingsTab.Settings,
            s => s.LanguageId,
            (s, i) => s with { LanguageId = i },
            () => StringTable.Locales.Select(locale => StringTable.Find("Settings.LanguageName", locale) ?? locale)
        ),
        new(
            "controls-type",
            SettingsTab.Controls,
            s => s.ControlsType,
            (s, i) => s with { ControlsType = i },
            () => Localised(["Arrows", "Tilt", "Wheel", "Slider"])
        ),
        Switch(
            "accelerator",
            SettingsTab.Controls,
            s => s.SlideAccelerator,
            (s, on) => s with { SlideAccelerator = on }
        ),
        new(
            "air-control",
            SettingsTab.Controls,
            s =>
                s.AirControl switch
                {
                    -2 => 0,
                    0 => 2,
                    _ => 1,
                },
            (s, i) => s with { AirControl = i - 2 },
            () => Localised(["Off", "Low", "High"])
        ),
        Switch(
            "realistic-driving",
            SettingsTab.Controls,
            s => s.RealisticDriving,
            (s, on) => s with { RealisticDriving = on }
        ),
        Switch(
            "damage-multiplier",
            SettingsTab.Controls,
            s => s.CpxDamageMult != SettingsState.DamageOff,
            (s, on) => s with { CpxDamageMult = on ? SettingsState.DamageOn : SettingsState.DamageOff }
        ) with
        {
            IsMenuOnly = true,
        },
        Switch(
            "ignore-online-collisions",
            SettingsTab.Controls,
            s => s.IgnoreOnlineRiderCollisions,
            (s, on) => s with { IgnoreOnlineRiderCollisions = on }
        ) with
        {
            IsMenuOnly = true,
        },
        Switch(
            "show-car-show-winner",
            SettingsTab.Common,
            s => s.ShowCarShowWinner,
            (s, on) => s with { ShowCarShowWinner = on }
        ),
        UseFbName,
    ];

    /// <summary>A vehicle reads it only as it is made, so it cannot change during a drive.</summary>
    public bool IsMenuOnly { get; private init; }

    /// <summary>
    /// Turns a yes or no into an index and back: on shows as 0, and picking 1 calls set with 1 ==
    /// 0, which is false.
    /// </summary>
    private static SettingsOption Switch(
        string name,
        SettingsTab tab,
        Func<SettingsState, bool> isOn,
        Func<SettingsState, bool, SettingsState> set
    ) => new(name, tab, state => isOn(state) ? 0 : 1, (state, choice) => set(state, choice == 0));

    /// <summary>
    /// Select is lazy, so the texts are looked up each time the result is walked, not when the
    /// option is made.
    /// </summary>
    private static IEnumerable<string> Localised(IEnumerable<string> keys) => keys.Select(key => key.GetLocalization());
}
