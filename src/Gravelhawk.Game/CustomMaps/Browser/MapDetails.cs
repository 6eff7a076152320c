/*
 * Shows one community map at a time in a dialog that is built once and refilled by Show for each
 * map. The buttons act on the map last shown: driving and editing are handed to the browser
 * controller, removal goes through CustomMapUpload after a question, and the heart changes the
 * player's lists. Busy locks the buttons while a download runs, and Show unlocks them again.
 * Closing only hides the page, so the widget and its last map stay in place for the next Show.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>A community map's page: its picture and all it says of itself, a favourite, and the ways to drive it.</summary>
internal sealed class MapDetails : Widget
{
    private readonly Dialog dialog;
    private readonly Picture picture = Picture(fit: PictureFit.Cover);
    /// <summary>
    /// The texts set on these labels are already localised or come from the map itself, so they are
    /// not localisation keys as the button captions are.
    /// </summary>
    private readonly Label author = Label().Verbatim();
    private readonly Label rating = Label().Verbatim();
    private readonly Label about = Paragraph().Verbatim();
    private readonly Toggle favourite;
    private readonly Widget buttons;
    private readonly Button edit;
    private readonly Button remove;
    private readonly Widget busy = Row(Spinner(24f), Caption("MapBrowser.Downloading")).Gap(10f).Hidden();
    /// <summary>
    /// Null until the first Show, which is why each handler checks it; it keeps its value when the
    /// page is closed.
    /// </summary>
    private MapContent? map;

    /// <summary>
    /// The browser is captured by the button handlers and not kept in a field, so the private
    /// methods take it as an argument.
    /// </summary>
    public MapDetails(CommunityMapsMenuController browser)
    {
        favourite = Toggle("MapBrowser.Favourite", on => SetFavourite(on)).WithIcon(Icons.Heart).Named("Favourite");
        edit = Button("MapBrowser.Edit", () => Edit(browser)).WithIcon(Icons.Edit).Named("EditMap");
        remove = DangerButton("MapBrowser.Remove", () => Remove(browser)).WithIcon(Icons.Trash).Named("RemoveMap");
        buttons = Actions(
            Button("MapBrowser.Private", () => Launch(browser, MapLaunch.Private))
                .WithIcon(Icons.Lock)
                .Named("PlayPrivate"),
            Button("MapBrowser.Host", () => Launch(browser, MapLaunch.HostPublic))
                .WithIcon(Icons.Users)
                .Tooltip("MapBrowser.HostHint")
                .Named("HostPublic"),
            Button("MapBrowser.Online", () => Launch(browser, MapLaunch.Online))
                .WithIcon(Icons.Globe)
                .Named("PlayOnline"),
            PrimaryButton("MapBrowser.Alone", () => Launch(browser, MapLaunch.Alone))
                .WithIcon(Icons.Play)
                .Named("PlayAlone")
                .Confirms()
        );
        dialog = Dialog(
                "",
                Row(
                        picture.Size(300f),
                        Column(
                                Row(Icon(Icons.User, 18f), author).Gap(8f),
                                Row(Icon(Icons.ThumbUp, 18f).Colored(Theme.Accent), rating).Gap(8f),
                                Scroll(about).Height(170f),
                                // Editing and removing are beside Favourite, so the row below keeps to the four ways
                                // of driving.
                                Row(favourite.Grow(), edit.Grow(), remove.Grow()).Align(Align.Stretch).Gap(12f)
                            )
                            .Gap(12f)
                            .Grow()
                    )
                    .Gap(20f)
                    .Align(Align.Start),
                busy,
                buttons
            )
            .BoxWidth(860f)
            .Closable(() => Visible = false);
        // The title is the map's own name, filled in by Show, hence the empty one given above.
        dialog.Title.Verbatim();
        Add(dialog);
        this.Stretched().Hidden().Named("MapDetails");
    }

    /// <summary>The map is being downloaded: the buttons wait.</summary>
    public bool Busy
    {
        // The heart is left out on purpose of the lock: it only touches the player's lists and
        // does not depend on the download.
        set
        {
            busy.Visible = value;
            buttons.Disabled(value);
            edit.Disabled(value);
            remove.Disabled(value);
        }
    }

    public void Show(MapContent shown)
    {
        // Set before the widgets are filled, so that their handlers already act on the new map.
        map = shown;
        dialog.Title.Text = shown.Title;
        // The default token can never be cancelled, so MapPreviewBinderImpl goes on to set the
        // texture.
        MapPreviewBinderRegistry.Active?.Bind(picture, shown.Id, default);
        author.Text = "MapBrowser.By".GetLocalization(shown.Author);
        // Grouped the US way whatever the player's language: 12345 reads 12,345.
        rating.Text = "MapBrowser.Rating".GetLocalization(shown.Rating.ToString("n0", QorUtility.UsCultureInfo));
        about.Text = shown.Description.Length > 0 ? shown.Description : "MapBrowser.NoDescription".GetLocalization();
        // Set silently because this is not a click: running SetFavourite here would report one and
        // write to the lists. Without a lists service the heart shows as off.
        favourite.SetSilently(CustomMapFavoritesRegistry.Active?.IsMapInFavs(shown.Id) ?? false);
        // Only the player's own maps can be edited or removed; for others the row holds just the
        // heart.
        edit.Visible = remove.Visible = CustomMapFavorites.IsMapMadeMyMe(shown.Id);
        // Clears the lock that a download of the map shown before may have left on the buttons.
        Busy = false;
        Visible = true;
    }

    private void Launch(CommunityMapsMenuController browser, MapLaunch how)
    {
        if (map is not null)
            browser.Launch(map, how);
    }

    /// <summary>The player's own map, opened in the map editor on its draft or the server's copy.</summary>
    private void Edit(CommunityMapsMenuController browser)
    {
        if (map is null)
            return;
        // The page is hidden first, so that it does not stay open over what the browser does next.
        Visible = false;
        browser.EditOwnMap(map.Id);
    }

    /// <summary>The player's own map, taken off the server once they say so; its draft stays in the map maker.</summary>
    private void Remove(CommunityMapsMenuController browser)
    {
        if (map is null)
            return;
        // Copied now because the answer comes later, when the field may already hold another map.
        var id = map.Id;
        MessageController.AddYesNoDialog(
            "MapBrowser.RemoveQuestion".GetLocalization(map.Title),
            () =>
                CustomMapUpload.Remove(
                    id,
                    onRemoved: () =>
                    {
                        // Runs only after the server has agreed and the map has left the player's
                        // own list, so the page asked for next is drawn with that list up to date.
                        // On failure the page stays open and the reason is shown.
                        Visible = false;
                        browser.ShowPageAgain();
                    },
                    onFailed: why => MessageController.AddOkMessage(why)
                ),
            yesCaption: "MapBrowser.Remove".GetLocalization(),
            noCaption: "Cancel".GetLocalization()
        );
    }

    private void SetFavourite(bool on)
    {
        // Without a lists service nothing could be changed, so the click is not reported either.
        if (map is null || CustomMapFavoritesRegistry.Active is not { } lists)
            return;
        MapBrowserAnalyticsRegistry.Active?.SendMapDetailFavoriteClick();
        if (on)
            lists.AddMapToFavs(map.Id);
        else
            lists.RemoveFromFavs(map.Id);
    }
}
