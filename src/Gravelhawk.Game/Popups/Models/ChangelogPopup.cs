/*
 * Offers the changelog at most once for each app version, remembering that in a stored key. Each
 * menu load attaches to the active host, has the screen register itself and then checks whether
 * the popup is due; a remote config update on that host checks again. Leaving the scene or
 * disposing detaches from the host.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu.News;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>Shows what is new, once for each version.</summary>
public sealed class ChangelogPopup : Popup<ChangelogPopup>
{
    private IPopupHost? host;

    public ChangelogPopup(IPopupsModule module)
        : base(module)
    {
        module.OnMenuSceneLoaded += OnMenuSceneLoaded;
        // The host is the menu: held past it, it would keep the whole yard while the player drives.
        SceneLoader.Leaving += LetGoOfHost;
    }

    /// <summary>
    /// Version 1.2.3 gives "ChangelogDisplayed_1.2.3", so a new version starts with no key and
    /// counts as unseen.
    /// </summary>
    public static string ChangelogKey => $"ChangelogDisplayed_{Device.AppVersion}";

    private static bool HasEntry =>
        !string.IsNullOrEmpty(ChangelogEntries.Current.GetEntryForVersionOrPrevious(Device.AppVersion)?.text);

    public override void Dispose()
    {
        Module.OnMenuSceneLoaded -= OnMenuSceneLoaded;
        SceneLoader.Leaving -= LetGoOfHost;
        AttachTo(null);
        base.Dispose();
    }

    protected override bool CanShow() =>
        MonetizationRemoteConfig.Current.IsChangelogEnabled
        && DataStore.AppLaunchNumber > 1
        && !DataStore.HasKey(ChangelogKey)
        && AppUpdateKindResolver.Resolve(GameContextData.Current, Device.AppVersion) == AppUpdateKind.None
        && base.CanShow()
        && HasEntry;

    protected override void Show()
    {
        base.Show();
        DataStore.SetInt(ChangelogKey, 1);
    }

    private void OnMenuSceneLoaded()
    {
        AttachTo(PopupHostRegistry.Active);
        // Comes before the check, because base.CanShow needs a registered view.
        ChangelogScreen.Instance?.EnsureRegistered();
        AskIfDue();
    }

    private void LetGoOfHost() => AttachTo(null);

    private void AttachTo(IPopupHost? next)
    {
        // Lets go of the old host before taking the next, so attaching the same host twice leaves
        // one subscription. Passing null only detaches.
        host?.RemoteConfigUpdated -= AskIfDue;
        host = next;
        host?.RemoteConfigUpdated += AskIfDue;
    }

    private void AskIfDue()
    {
        if (CanShow())
            InvokeOnCanShow();
    }
}
