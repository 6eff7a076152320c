/*
 * Puts the operator's news lines in a scrolling banner beside a bell that opens the release notes.
 * Refresh reads the current data when the widget is enabled and again when MenuManager raises
 * RemoteConfigUpdated.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.News;

/// <summary>A line of news with a button for the release notes. It takes no room while there is no news.</summary>
public sealed class NewsTickerController : Widget
{
    private readonly ScrollingTextBannerView _banner = new();
    private readonly Button _openChangelogButton;
    private readonly Widget bar;

    public NewsTickerController()
    {
        _openChangelogButton = IconButton(Icons.Bell, OpenChangelog)
            .Named("OpenChangelog")
            .Looking(ButtonLook.Flat)
            .Size(32f);
        bar = Row(_openChangelogButton.Tooltip("Changelog.WhatsNew"), _banner.Grow());
        this.Named("NewsTicker").Add(bar.Background(Theme.Glass).Rounded(Theme.Radius).Gap(4f).Pad(2f, 0f, 10f, 0f));
    }

    public void Refresh()
    {
        // Hides the inner bar and not the widget itself, which still has to hear of later news.
        // Missing and empty lines count alike as no news.
        bar.Visible = !NewsTickerData.Current.IsEmpty;
        _banner.SetData(NewsTickerData.Current.lines ?? []);
    }

    public void OpenChangelog()
    {
        VantorAnalyticsController.SendUiElementClickedEvent(
            new() { ButtonName = _openChangelogButton.Owner.Name },
            new() { ViewName = Owner.Name }
        );
        ChangelogBootstrap.Open();
    }

    protected override void OnEnable()
    {
        Refresh();
        MenuManager.Instance?.RemoteConfigUpdated += Refresh;
    }

    /// <summary>
    /// Undoes the subscription made in OnEnable, so enabling the widget again does not refresh it
    /// twice per update.
    /// </summary>
    protected override void OnDisable() => MenuManager.Instance?.RemoteConfigUpdated -= Refresh;
}
