/*
 * Owns the release-notes window and the state of the current showing. The various ways in lead to
 * the ShowUp overload that takes an entry, which stores it with the update kind, parses its text
 * and passes a ChangelogLayout to Present. Close clears that state, runs the waiting callback and
 * then follows the entry's link.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Menu.News;

/// <summary>Shows the release notes: as what is new in this version, or at start-up as the reason to update.</summary>
public sealed class ChangelogScreen : SceneHub<ChangelogScreen>, IPopupView<ChangelogPopup>
{
    /// <summary>
    /// Start-up shows the gate while the loading screen may still be up, so the window has to sort
    /// above it.
    /// </summary>
    private const int OverLoadingScreen = CanvasOrder.Loading + 10;

    private Canvas? canvas;
    private ChangelogEntry? _activeEntry;
    private AppUpdateKind _kind;
    private Action? _shown;

    /// <summary>Start-up waits while this is true. A forced update never lets go.</summary>
    public bool IsHoldingBoot => _kind != AppUpdateKind.None;

    /// <summary>
    /// Looks for a registered view first, so repeated calls do not register a second one.
    /// </summary>
    public void EnsureRegistered()
    {
        if (!PopupsModule.Instance.TryGetPopupView<ChangelogPopup, IPopupView<ChangelogPopup>>(out _))
            PopupsModule.Instance.RegisterPopupView(this);
    }

    public void Show(Action onShown)
    {
        _shown = onShown;
        ShowUp();
    }

    /// <summary>The notes of this version, or of the newest older one that has any.</summary>
    public void ShowUp() => ShowUp(ChangelogEntries.Current.GetEntryForVersionOrPrevious(Device.AppVersion));

    /// <summary>
    /// Takes the latest entry, not the running version's, because it has to describe the update on
    /// offer.
    /// </summary>
    public void ShowBootGate(AppUpdateKind kind, Action? onDismissed = null)
    {
        _shown = onDismissed;
        ShowUp(ChangelogEntries.Current.GetLatestEntry(), kind);
    }

    public void ShowUp(ChangelogEntry? entry, AppUpdateKind kind = AppUpdateKind.None)
    {
        (_activeEntry, _kind) = (entry, kind);
        var layout = new ChangelogLayout(ChangelogNoteParser.Parse(entry?.text), kind)
        {
            Ok = Reporting("btn-ok", Close),
            Update = Reporting("btn-update", OpenStorePage),
        };
        Present(layout.Build());
    }

    /// <summary>
    /// Lifts the block on input if the screen goes while its window is open.
    /// </summary>
    protected override void OnDestroy() => BlockRaycasts.Set(this, false);

    private static Action Reporting(string button, Action action) =>
        () =>
        {
            VantorAnalyticsController.SendUiElementClickedEvent(
                new() { ButtonName = button },
                new() { ViewName = nameof(ChangelogScreen) }
            );
            action();
        };

    /// <summary>
    /// Leaves the window open, so a forced update still holds start-up after the store page has
    /// been opened.
    /// </summary>
    private static void OpenStorePage()
    {
        if (!Browser.Open(GameContextData.Current.GetStoreUrl()))
            Widgets.MessageController.AddOkMessage("Changelog.NoStorePage".GetLocalization());
    }

    private void Close()
    {
        // Copied out and cleared before the callback runs: the callback may start another showing,
        // whose state would be wiped by clearing later.
        var (shown, link) = (_shown, _activeEntry?.deepLink);
        (_activeEntry, _kind, _shown) = (null, AppUpdateKind.None, null);
        Present(null);
        shown?.Invoke();
        if (!string.IsNullOrEmpty(link))
            ChangelogDeepLink.Handler?.Handle(link);
    }

    private void Present(Widget? content)
    {
        // The old canvas goes first, so a new showing replaces the last one instead of lying over
        // it.
        canvas.OrNull()?.Owner.DestroyNow();
        canvas = content is null ? null : Ui.Canvas(nameof(ChangelogScreen), OverLoadingScreen, content).Under(Owner);
        BlockRaycasts.Set(this, content is not null);
    }
}
