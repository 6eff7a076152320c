/*
 * Prompts the player once, from the second launch on, and opens the controls tab when the message
 * closes.
 */
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>Leads a returning player to the controls tab, once.</summary>
public sealed class NewSettingsControlsTabPopup(IPopupsModule module) : MessagePopup(module)
{
    public const string SeenKey = "NewSettingsControlsTabNudgeSeen_v1";

    protected override string Text => "Settings.NewControlsTabPrompt".GetLocalization();

    protected override bool CanShow() =>
        MonetizationRemoteConfig.Current.IsNewSettingsControlsEnabled
        && DataStore.AppLaunchNumber > 1
        && !DataStore.HasKey(SeenKey);

    /// <summary>
    /// Runs as the message goes up, so it is used up even if the player never closes it.
    /// </summary>
    protected override void MarkSeen() => DataStore.SetInt(SeenKey, 1);

    protected override void OnClosed()
    {
        // Asked for before the base raises Shown, so the queue hears of the close only afterwards.
        SettingsLauncherRegistry.Active?.Open(SettingsTab.Controls);
        base.OnClosed();
    }
}
