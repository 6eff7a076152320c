/*
 * Fetches the news text on menu load and offers it as an OK message while the service's update
 * time is later than the player's last viewing. Fetch starts the request, OnNewsReady keeps the
 * text and raises OnCanShow, and MarkSeen stores the time of viewing.
 */
using System.Globalization;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Popups.Models;

/// <summary>News from the server that is newer than the last the player saw.</summary>
public sealed class GameNewsPopup : MessagePopup
{
    private const string SeenKey = "GameOpenedNewsDateUpdated";

    private string news = "";
    private bool fetching;

    public GameNewsPopup(IPopupsModule module)
        : base(module) => module.OnMenuSceneLoaded += Fetch;

    /// <summary>When the player last saw news, in UTC ticks.</summary>
    private static long NewsUpdate
    {
        // A missing or unreadable value counts as 0, so any positive update time is newer.
        get => long.TryParse(Preferences.GetString(SeenKey), CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;
        set => Preferences.SetString(SeenKey, value.ToString(CultureInfo.InvariantCulture));
    }

    protected override string Text => news;

    public override void Dispose() => Module.OnMenuSceneLoaded -= Fetch;

    /// <summary>
    /// Without an active service the last comparison is against null and gives false.
    /// </summary>
    protected override bool CanShow() =>
        MonetizationRemoteConfig.Current.IsGameNewsEnabled
        && !string.IsNullOrEmpty(news)
        && NewsUpdate < GameNewsServiceRegistry.Active?.GameOpenedNewsDateUpdated;

    protected override void MarkSeen() => NewsUpdate = WallClock.UtcNow.Ticks;

    private void Fetch()
    {
        // One request at a time. Both callbacks clear the flag, so a failed fetch is tried again
        // on a later menu load.
        if (fetching || GameNewsServiceRegistry.Active is not { } service)
            return;
        fetching = true;
        service.FetchNews(OnNewsReady, () => fetching = false);
    }

    private void OnNewsReady(string text)
    {
        (news, fetching) = (text, false);
        InvokeOnCanShow();
    }
}
