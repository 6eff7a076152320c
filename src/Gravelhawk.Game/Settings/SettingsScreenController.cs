/*
 * Puts the settings screen and its service within the game's reach while this component is
 * enabled. The presenter is made on the first Open; before that IsOpen is false and Close does
 * nothing. Disabling closes the screen before both registries are released.
 */
using Gravelhawk.Game.Accounts;

namespace Gravelhawk.Game.Settings;

/// <summary>Owns the settings screen, which it builds on first use, and lends it and the settings to the game.</summary>
public sealed class SettingsScreenController : Component, ISettingsLauncher
{
    private readonly SettingsService service = new();
    private SettingsPresenter? presenter;

    public bool IsOpen => presenter is { IsOpen: true };

    public void Open(SettingsTab tab)
    {
        presenter ??= new(service, Owner);
        presenter.Open(tab);
    }

    public void Close() => presenter?.Close();

    protected override void OnEnable()
    {
        (SettingsLauncherRegistry.Active, SettingsServiceRegistry.Active) = (this, service);
        UserManager.OnLoginSuccess += OnLoginSuccess;
    }

    protected override void OnDisable()
    {
        UserManager.OnLoginSuccess -= OnLoginSuccess;
        Close();
        SettingsLauncherRegistry.Release(this);
        SettingsServiceRegistry.Release(service);
    }

    private void OnLoginSuccess(UserAuthType kind, Backend.Records.LoginResult result, bool downloadCloudData)
    {
        // The service and the account host hear of the login before the screen closes, which
        // happens without a prompt even over unsaved edits.
        service.NotifyExternalChange();
        SettingsAccountHostRegistry.Active?.RaiseAccountStateChanged();
        Close();
    }
}
