using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>
/// A community map's own menu while it is driven: a thumb up or down and a heart, offered from the pause screen at any
/// time and once on the way out to a player who has given the map neither.
/// </summary>
public sealed class InGameMapMenu : SceneHub<InGameMapMenu>
{
    private readonly Dialog rate;
    private readonly Toggle favourite;
    private readonly Button up;
    private readonly Button down;
    private Action? onClosed;

    public InGameMapMenu()
    {
        favourite = Toggle("MapBrowser.Favourite", SetFavourite).WithIcon(Icons.Heart).Named("RateFavourite");
        up = Button("InMap.Up", () => Vote(true)).WithIcon(Icons.ThumbUp).Named("VoteUp");
        down = Button("InMap.Down", () => Vote(false)).WithIcon(Icons.ThumbDown).Named("VoteDown");
        rate = Dialog(
                "InMap.Title",
                Paragraph("InMap.Question"),
                Row(down.Grow(), up.Grow()).Gap(12f),
                favourite,
                Actions(FlatButton("InMap.Later", Close).Named("RateLater").Cancels())
            )
            .BoxWidth(520f)
            .Named("RateMap")
            .Hidden();
    }

    /// <summary>The player voted the map up or down.</summary>
    public event Action? OnVoted;

    public bool IsShown => rate.Visible;

    /// <summary>
    /// The map being driven can be rated: a community map, not the editor's play test, nor one of the player's own,
    /// whose maker would only be asking themselves what worked.
    /// </summary>
    public static bool Offered =>
        Instance is not null && !CustomMapFavorites.IsMapMadeMyMe(GameState.mapToDownload ?? "");

    /// <summary>
    /// Opens the rate screen on the way out, when the map is someone else's community map that the player has neither
    /// favourited nor voted for; it calls <paramref name="onClosed"/> once closed. False, doing nothing, otherwise.
    /// </summary>
    public static bool TryShowAsExitPrompt(Action onClosed)
    {
        if (
            GameState.SceneName != CustomMapScene.Name
            || GameState.mapToDownload is not { Length: > 0 } map
            || CustomMapFavorites.IsMapInFavs(map)
            || CustomMapFavorites.DidIVoteForMap(map, out _)
            || !Offered
            || Instance is not { } menu
        )
            return false;
        menu.Show(onClosed);
        return true;
    }

    /// <summary>The rate screen, from the pause screen.</summary>
    public static void ShowUp() => Instance?.Show(null);

    protected override void OnCreate()
    {
        base.OnCreate();
        Canvas("RateMap", CanvasOrder.Dialogs + 20, rate).Under(Owner);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
    }

    private void Show(Action? closed)
    {
        onClosed = closed;
        var map = GameState.mapToDownload ?? "";
        favourite.SetSilently(CustomMapFavorites.IsMapInFavs(map));
        CustomMapFavorites.DidIVoteForMap(map, out var vote);
        up.Disabled(vote == 1);
        down.Disabled(vote == -1);
        rate.Visible = true;
    }

    private void Vote(bool thumbsUp)
    {
        CustomMapFavorites.RecordCustomMapRating(
            GameState.mapToDownload,
            GameState.customMapCreatorUserGuid,
            thumbsUp,
            TellNotSent
        );
        Log.GuardEach(OnVoted);
        Close();
    }

    // The answer may come after the map is left, so the player is told by a toast, which shows in any scene.
    private static void TellNotSent() =>
        NotificationsModule.Instance.ShowNotification(
            new DefaultNotificationModel("InMap.VoteNotSent".GetLocalization(), "", Icons.ThumbUp)
        );

    private void SetFavourite(bool on)
    {
        if (GameState.mapToDownload is not { Length: > 0 } map)
            return;
        if (on)
            CustomMapFavorites.AddMapToFavs(map);
        else
            CustomMapFavorites.RemoveFromFavs(map);
    }

    private void Close()
    {
        rate.Visible = false;
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
