using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>
/// The community maps: every map, the featured ones, the player's favourites and own maps, a page at a time and
/// searched by name, maker or description. A card opens the map's page, from which it is driven alone, with whoever
/// drives it online, or in a private room that friends join by its code.
/// </summary>
/// <summary>The ways a map's page drives it.</summary>
public enum MapLaunch
{
    Alone,
    Online,
    HostPublic,
    Private,
}

public sealed class CommunityMapsMenuController : MenuScreenController<CommunityMapsMenuController>
{
    private static readonly string[] TabKeys =
    [
        "MapBrowser.All",
        "MapBrowser.FeaturedTab",
        "MapBrowser.Favourites",
        "MapBrowser.Own",
    ];

    private const float CardRowHeight = 200f;

    private readonly CommunityMapCard[] cards;
    private readonly Tabs tabs;
    private readonly TextField search = TextField("MapBrowser.Search").Limit(64);
    private readonly Widget loading = Row(Spinner(28f), Caption("MapBrowser.Loading")).Gap(12f).At(Anchor.Center);
    private readonly Label nothing = Paragraph().At(Anchor.Center).Named("Nothing");
    private readonly Label pageText = Caption().Verbatim().Named("PageText");
    private readonly Button previous;
    private readonly Button next;
    private readonly MapDetails details;

    // The tab last looked at: the screen is made again with the menu, and a player back from a drive or from editing
    // one of their maps comes back to the list they left.
    private static int lastTab;

    private int page;
    private int pages = 1;
    private int asked;
    private CancellationTokenSource? cancel;

    private CommunityMapsMenuController()
    {
        cards = [.. Enumerable.Range(0, CommunityMapsCatalog.PageSize).Select(_ => new CommunityMapCard())];
        foreach (var card in cards)
            card.OnClick(() => Open(card.Map));
        tabs = Tabs(TabKeys)
            .OnChange(
                (int tab) =>
                {
                    lastTab = tab;
                    Refresh(firstPage: true);
                }
            );
        tabs.SetSilently(lastTab);
        search.OnSubmit(_ => Refresh(firstPage: true));
        previous = Button("MapBrowser.Previous", () => Turn(-1)).WithIcon(Icons.ChevronLeft).Named("Previous");
        next = Button("MapBrowser.Next", () => Turn(1)).WithIcon(Icons.ChevronRight).Named("Next");
        details = new(this);
    }

    public Widget _window { get; private set; } = null!;

    /// <summary>A community map could not be built: the menu comes back to the maps rather than the yard.</summary>
    public static bool ReopenOnReturn { get; set; }

    public static bool TakeReopen()
    {
        var reopen = ReopenOnReturn;
        ReopenOnReturn = false;
        return reopen;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (ReopenOnReturn, lastTab) = (false, 0);

    public CommunityMapsTab Tab => (CommunityMapsTab)tabs.Value;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        Owner.Active = state == MenuState.CommunityMaps;
        if (Owner.Active)
            Refresh(firstPage: false);
        else
            details.Visible = false;
    }

    public void Open(MapContent? map)
    {
        if (map is not null)
            details.Show(map);
    }

    /// <summary>
    /// Drives the map: alone, with whoever drives it online, in a new public room of the player's own, or in a private
    /// room that friends join by its code.
    /// </summary>
    public async void Launch(MapContent map, MapLaunch how)
    {
        var mode = how == MapLaunch.Alone ? GameMode.SinglePlayer : GameMode.Multiplayer;
        var privateRoom = how == MapLaunch.Private;
        if (menuManager?.CurrentVehicle?.vehicleDataManager.VehicleID is not { } vehicle)
        {
            menuManager?.ShowMessage("Buy vehicle first".GetLocalization());
            return;
        }
        if (mode == GameMode.Multiplayer && !RoomClient.IsConnected)
        {
            menuManager.ShowMessage("Not connedted".GetLocalization());
            return;
        }
        // Fetched here rather than behind the loading screen, so that a map that cannot be had keeps the player here.
        if (ShippedMap.Find(map.Id) is null)
        {
            details.Busy = true;
            var fetched = await CustomMapDownloads.Fetch(map.Id);
            details.Busy = false;
            if (!fetched.Succeeded)
            {
                menuManager.ShowMessage(fetched.Fault ?? "problem downloading".GetLocalization());
                return;
            }
        }
        details.Visible = false;
        GameState.Populate(
            vehicle,
            null,
            mode,
            GameType.CustomMap,
            privateRoom ? QorUtility.RandomDigits(4) : null,
            host: privateRoom
        );
        DrivingModes.Choose(DrivingModes.Find(CustomMapMode.Id)!);
        if (how == MapLaunch.HostPublic)
            HostPublic();
        GameState.customMapCreatorUserGuid = map.AuthorUserGuid;
        CustomMapFavorites.CacheCustomMapCreator(map.Id, map.AuthorUserGuid);
        // Last: filling in the session clears it.
        GameState.mapToDownload = map.Id;
        menuManager.PlayFlow.StartGame(CustomMapScene.Name);
    }

    /// <summary>The next room joined is a new public one, rather than the first that drives the same map.</summary>
    public static void HostPublic() => GameState.PreferCreatePublicFreeRoamRoom = true;

    /// <summary>Opens the map editor: a new map, or one of the player's own.</summary>
    public void EditOwnMap(string? mapId)
    {
        MapBrowserAnalyticsRegistry.Active?.SendMapMakerClick();
        menuManager?.PlayFlow.OpenMapEditor(mapId ?? "");
    }

    /// <summary>The same page asked for again, as after one of its maps was removed.</summary>
    internal void ShowPageAgain() => Refresh(firstPage: false);

    private void Turn(int by)
    {
        page = Math.Clamp(page + by, 0, pages - 1);
        Refresh(firstPage: false);
    }

    private async void Refresh(bool firstPage)
    {
        if (firstPage)
            page = 0;
        cancel?.Cancel();
        cancel = new();
        var mine = ++asked;
        loading.Visible = true;
        nothing.Visible = false;
        foreach (var card in cards)
            card.Show(null);
        var answer = await CommunityMapsCatalog.Fetch(Tab, search.Value, page, cancel.Token, Owner);
        if (mine != asked || Owner.IsDestroyed)
            return;
        Show(answer);
    }

    private void Show(MapPage answer)
    {
        loading.Visible = false;
        for (var i = 0; i < cards.Length; i++)
            cards[i].Show(i < answer.Maps.Count ? answer.Maps[i] : null);
        pages = Math.Max(1, (answer.Total + CommunityMapsCatalog.PageSize - 1) / CommunityMapsCatalog.PageSize);
        page = Math.Min(page, pages - 1);
        pageText.Text = "MapBrowser.Page".GetLocalization(page + 1, pages);
        previous.Disabled(page == 0);
        next.Disabled(page >= pages - 1);
        nothing.Visible = answer.Maps.Count == 0;
        nothing.Text = (
            answer.Fault
            ?? (
                search.Value.Trim().Length > 0 ? "MapBrowser.NoMatch"
                : Tab == CommunityMapsTab.Favourites ? "MapBrowser.NoFavourites"
                : Tab == CommunityMapsTab.Own ? "MapBrowser.NoOwn"
                : "MapBrowser.NoMaps"
            )
        ).GetLocalization();
    }

    [Asset(MenuScreensBootstrapper.Folder + "CommunityMaps")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add(new CommunityMapsMenuController());
        Canvas("CommunityMaps", CanvasOrder.Screens, screen._window = screen.Layout()).Under(root);
        Canvas("CommunityMapDetails", CanvasOrder.Dialogs, screen.details).Under(root);
    }

    private ScreenFrame Layout() =>
        ScreenFrame(
                "MapBrowser.Title",
                () => menuManager?.LoadMenu(MenuState.Play, throughFade: false, fromMainMenu: false),
                Column(
                        Row(
                                tabs,
                                Spacer(),
                                search.Width(300f).Named("MapSearch"),
                                IconButton(Icons.Search, () => Refresh(firstPage: true)).Named("SearchButton"),
                                PrimaryButton("Play.CreateMap", () => EditOwnMap(null))
                                    .WithIcon(Icons.Edit)
                                    .Tooltip("Play.CreateMapHint")
                                    .Named("CreateMap")
                            )
                            .Gap(8f)
                            // A long wallet line, too wide for the gap under the title, drops below the tabs and the search.
                            .Set(WalletToasts.KeepClearOf),
                        // A row of cards high when it holds none, so that the spinner and a message have room.
                        Stack(Grid(3, cards).Gap(12f), loading, nothing).Grow().MinHeight(CardRowHeight),
                        Row(previous, Spacer(), pageText, Spacer(), next).AsPanel().Pad(6f)
                    )
                    .Gap(12f)
                    .Width(1180f)
                    // Held to the top, so that the tabs and the search stay put while a page fills or holds few maps.
                    .At(Anchor.Top, 0f, 16f)
            )
            .Background(Theme.Scrim.WithAlpha(0.72f));
}
