/*
 * Runs the settings screen between SettingsService, which holds the draft and the applied
 * settings, and SettingsView, which reports what the player does. A pick changes only the draft,
 * and Refresh then shows every option from it; Commit or Revert settles the draft. Open hooks the
 * account host's event and Close unhooks it, so the two must pair.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Settings;

/// <summary>Every decision of the settings screen. <see cref="SettingsView"/> only shows and reports.</summary>
internal sealed class SettingsPresenter
{
    private readonly SettingsService service;
    private readonly SettingsView view;

    public SettingsPresenter(SettingsService service, SceneObject host) =>
        (this.service, view) = (service, new(this, host));

    public bool IsOpen { get; private set; }

    /// <summary>Only the menu has one; without it the account tab is hidden.</summary>
    public ISettingsAccountHost? Account { get; private set; }

    private static bool HasAccountName => !string.IsNullOrEmpty(GameState.AccountDisplayName);

    public void Open(SettingsTab tab)
    {
        // Only a closed screen starts afresh. Opening an open one just changes the tab, so the
        // draft and the event subscription stay as they are.
        if (!IsOpen)
        {
            service.NotifyExternalChange();
            service.Revert();
            Account = SettingsAccountHostRegistry.Active;
            Account?.AccountStateChanged += Refresh;
            SetOpen(true);
            Refresh();
        }
        view.SetActiveTab(tab == SettingsTab.Common && Account is null ? SettingsTab.Settings : tab);
    }

    /// <summary>At once, without asking about unsaved edits.</summary>
    public void Close()
    {
        // Account is the host captured on opening, so the handler comes off the same object even
        // if the registry has changed since.
        Account?.AccountStateChanged -= Refresh;
        Account = null;
        SetOpen(false);
    }

    public void OnOptionSelected(SettingsOption option, int index)
    {
        if (!IsLocked(option))
            service.Draft = option.Chosen(service.Draft, index);
        // Also runs for a locked option, so that the view is set back to the choice the draft
        // still holds.
        Refresh();
    }

    public void OnApply()
    {
        service.Commit();
        Refresh();
    }

    public void OnCloseRequested()
    {
        if (service.IsDirty)
            view.ShowUnsavedChangesPrompt();
        else
            Close();
    }

    public void OnUnsavedAnswered(bool save)
    {
        if (save)
            service.Commit();
        else
            service.Revert();
        Close();
    }

    public void OnCopyPlayerId()
    {
        if (Account?.PlayerId is not { Length: > 0 } id)
            return;
        Clipboard.Text = id;
        view.ShowPlayerIdCopiedHint();
    }

    /// <summary>
    /// A menu-only option counts as locked when no gate is registered, not just when the gate
    /// reports a drive.
    /// </summary>
    private static bool IsLocked(SettingsOption option) =>
        option.IsMenuOnly
            ? MenuStateGateRegistry.Active is not { IsInMenu: true }
            : option == SettingsOption.UseFbName && !HasAccountName;

    private void SetOpen(bool open)
    {
        IsOpen = open;
        BlockRaycasts.Set(this, open);
        view.SetVisible(open);
    }

    private void Refresh()
    {
        if (!HasAccountName)
            StopUsingAccountName();
        var draft = service.Draft;
        foreach (var option in SettingsOption.All)
            view.SetOption(option, option.Shown(draft), IsLocked(option));
        view.SetUnsaved(service.IsDirty);
        view.SetAccount(
            Account,
            draft.UseFbName ? GameState.AccountDisplayName : DataStore.GetString("GeneratedName"),
            canEditName: !draft.UseFbName
        );
    }

    /// <summary>
    /// Writes the store directly, so the change holds without Apply, and then tells the service,
    /// which did not make that write. The draft is cleared afterwards in either case, so the switch
    /// shows off.
    /// </summary>
    private void StopUsingAccountName()
    {
        if (service.Applied.UseFbName)
        {
            DataStore.SetBool(SettingsService.KeyUseFbName, false);
            service.NotifyExternalChange();
        }
        service.Draft = service.Draft with { UseFbName = false };
    }
}
