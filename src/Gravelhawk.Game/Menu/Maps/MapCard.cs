using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.World.Maps.Pictures;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Maps;

/// <summary>A map's picture, its name, and what it is like to drive.</summary>
internal sealed class MapCard : Button
{
    public static readonly MapId[] Maps =
    [
        MapId.Constants.Map1NG,
        MapId.Constants.MapDesertNG,
        MapId.Constants.MapTundra,
        MapId.Constants.StuntPark,
        MapId.Constants.RockParkNG,
    ];

    // A size smaller than the card's other labels, so that the longest lock keeps to two lines on the narrowest card.
    private static readonly TextStyle LockStyle = new(15f, FontWeight.Medium);

    /// <summary>Moonlight over a picture taken by day: darker, and blue.</summary>
    private static readonly Color Moonlit = new(0.3f, 0.38f, 0.62f);

    private readonly MapId map;
    private readonly string sceneName;
    private readonly Picture picture = Picture();

    // Level with the crate count across the picture's foot, clear of a locked map's plate over its sky.
    private readonly Widget moon = Row(Icon(Icons.Moon, 18f).Colored(Color.Hex(0xDDE6FF)), Caption("Maps.Night"))
        .Gap(6f)
        .AsGlass()
        .At(Anchor.BottomRight, 20f, 164f)
        .Hidden();

    // Over the bare sky while the land is painted in, so that the card reads as on its way rather than empty. Centred
    // across the card inside its edges, so that a longer word shrinks inside the card rather than runs over the next.
    private readonly Widget painting = Row(Row(Spinner(20f), Label("Maps.Painting")).Gap(8f).AsGlass())
        .Justify(Align.Center)
        .Margin(12f, 0f)
        .Named("MapPainting")
        .ClickThrough()
        .Docked(Anchor.Top, 128f)
        .Hidden();
    private readonly Label lockText = Label().Named("MapLock").Styled(LockStyle);
    private readonly Widget tags = Row().Named("MapTags").Gap(6f).Height(24f);
    private readonly Widget lockBadge;

    public MapCard(MapId map)
    {
        (Look, Flow) = (ButtonLook.Tile, Flow.Column);
        this.Named($"{map}").Align(Align.Stretch).Justify(Align.Start).Pad(8f).Gap(0f);
        (this.map, sceneName, picture.Fit) = (map, $"{map}", PictureFit.Cover);
        // Across the picture's top, just inside its edges, so that the longer locks wrap inside the card rather than
        // run off it, and keep to the sky.
        lockBadge = Row(Icon(Icons.Lock, 16f).Colored(Theme.Accent), lockText.Wrapped().Grow())
            .Gap(6f)
            .AsGlass()
            .Pad(8f, 4f)
            .Margin(12f, 0f)
            .Docked(Anchor.Top, 12f)
            .Hidden();
        Add(
            picture.Height(280f),
            Column(Heading($"Maps.{map}").FontSize(28f), tags, Paragraph($"Maps.{map}.About").Muted().Height(64f))
                .Gap(4f)
                .Pad(12f, 14f, 12f, 8f),
            painting,
            moon,
            lockBadge,
            new PickupablesLeftController(map).At(Anchor.BottomLeft, 20f, 164f)
        );
    }

    /// <summary>
    /// Starts painting the cards' pictures while the player is still choosing how to play, so that none shows a bare
    /// sky.
    /// </summary>
    public static void PaintAhead() => MapPictures.PaintAhead(Maps.Select(map => $"{map}"));

    public void ShowNight(bool night)
    {
        picture.Tint = night ? Moonlit : Color.White;
        moon.Visible = night;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        picture.Texture = MapPictures.Of(sceneName);
        ShowLock();
        OnFrame();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        painting.Visible = MapPictures.IsWaiting(sceneName);
    }

    /// <summary>A locked map says what opens it: experience, and the gold that opens it at once, or the membership.</summary>
    private void ShowLock()
    {
        var locked = !RaceMapsModule.Instance.IsMapUnlocked(map, out var unlock);
        lockBadge.Visible = locked;
        ShowTags(locked);
        if (locked && unlock is not null)
            lockText.Text = LockText(map, unlock);
    }

    /// <summary>What opens a locked map: its experience, and the gold that opens it at once, or the membership.</summary>
    public static string LockText(MapId map, RaceMapUnlockData unlock) =>
        !RaceMapAvailabilityModule.Instance.IsMapAvailable(map)
            ? "Maps.LockedMembersFirst".GetLocalization(RewardLinesText(unlock.RequiredXP ?? 0))
        : unlock.RequiredGold is > 0 and var gold
            ? "Maps.LockedOrGold".GetLocalization(RewardLinesText(unlock.RequiredXP ?? 0), gold)
        : "Maps.Locked".GetLocalization(RewardLinesText(unlock.RequiredXP ?? 0));

    /// <summary>A locked map's tags are greyed like the rest of what it cannot do yet.</summary>
    private void ShowTags(bool locked) =>
        tags.Fill(RaceMapsModule.Instance.GetTags(map) ?? [], tag => TagView.Of(tag, disabled: locked));

    private static string RewardLinesText(int xp) => xp.ToString("n0", QorUtility.UsCultureInfo);
}
