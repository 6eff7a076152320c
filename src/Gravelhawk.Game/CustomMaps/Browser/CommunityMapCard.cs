/*
 * Builds one reusable tile for the community map grid. The constructor lays the widgets out once;
 * after that Show refills them for each map, so turning a page makes no new cards. The menu
 * controller first calls Show with null to blank the card while a page loads, then with a map, or
 * null again when the page is short. A click opens whatever Map holds at that moment.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>A community map on the browser's grid: its land from above, its name, maker, rating and what it is about.</summary>
internal sealed class CommunityMapCard : Button
{
    private readonly Picture picture = Picture(fit: PictureFit.Cover);
    private readonly Label title = Heading().FontSize(20f).Verbatim();
    private readonly Label author = Caption().Verbatim();
    private readonly Label rating = Label().Verbatim();
    private readonly Label about = Paragraph().Styled(Theme.Small).Verbatim().Set(it => it.VerticalAlign = Align.Start);
    private readonly Widget tags = Row().Named("MapTags").Gap(6f).Clipped();
    private readonly Widget featured = Row(Icon(Icons.Star, 16f).Colored(Theme.Accent), Caption("MapBrowser.Featured"))
        .Gap(6f)
        .AsGlass()
        .At(Anchor.TopLeft, 16f, 16f);
    private readonly Widget hidden = Row(Icon(Icons.EyeOff, 16f), Caption("MapBrowser.Hidden"))
        .Gap(6f)
        .AsGlass()
        .At(Anchor.TopRight, 16f, 16f);
    private readonly Widget favourite = Icon(Icons.Heart, 22f)
        .Colored(Color.Hex(0xFF6B7A))
        .At(Anchor.TopRight, 18f, 18f);

    public CommunityMapCard()
    {
        (Look, Flow) = (ButtonLook.Tile, Flow.Column);
        this.Align(Align.Stretch).Justify(Align.Start).Pad(8f).Gap(0f);
        Add(
            picture.Height(104f),
            Column(
                    title,
                    Row(author.Grow(), Icon(Icons.ThumbUp, 16f).Colored(Theme.Accent), rating).Gap(6f),
                    tags,
                    about.Height(38f).Clipped()
                )
                .Gap(2f)
                .Pad(10f, 8f, 10f, 2f),
            featured,
            hidden,
            favourite
        );
    }

    public MapContent? Map { get; private set; }

    /// <summary>The first sentence of a description, or its first words: the map's page has the rest.</summary>
    public static string Gist(string description)
    {
        const int Longest = 84;
        // The closing mark is kept: "Mud! And rocks." gives "Mud!". Without a mark the whole text
        // counts as one sentence.
        var end = description.IndexOfAny(['.', '!', '?']);
        var gist = end >= 0 ? description[..(end + 1)] : description;
        if (gist.Length <= Longest)
            return gist;
        // The search runs back from index 83, so the text with its ellipsis stays within 84
        // characters. With no space to cut at, the word is split after 83.
        var cut = gist.LastIndexOf(' ', Longest - 1);
        return gist[..(cut > 0 ? cut : Longest - 1)].TrimEnd(',', ';', ':') + "…";
    }

    public void Show(MapContent? map)
    {
        // Set before the null return, so a blanked card no longer holds its previous map; its
        // other widgets keep their old content, unseen.
        Map = map;
        Visible = map is not null;
        if (map is null)
            return;
        this.Named($"Map_{map.Id}");
        MapPreviewBinderRegistry.Active?.Bind(picture, map.Id, default);
        title.Text = map.Title;
        author.Text = "MapBrowser.By".GetLocalization(map.Author);
        rating.Text = map.Rating.ToString("n0", QorUtility.UsCultureInfo);
        about.Text = Gist(map.Description);
        featured.Visible = map.IsFeatured;
        tags.Fill(map.Tags, tag => TagView.Of(new(tag)));
        tags.Visible = map.Tags.Count > 0;
        hidden.Visible = !map.IsVisible;
        // The heart shares the top right corner with the hidden badge, so it gives way on a hidden
        // map. Without an active favourites registry it stays off.
        favourite.Visible = map.IsVisible && (CustomMapFavoritesRegistry.Active?.IsMapInFavs(map.Id) ?? false);
    }
}
