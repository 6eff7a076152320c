using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

// The picture fills the middle; the legend sits at its right, and says what a click does.
public sealed partial class NavigationMap
{
    private const float PictureHeight = 512f;

    /// <summary>What the legend and the gaps leave of the narrowest screen.</summary>
    private const float WidestPicture = 900f;
    private const float MarkerSize = 26f;

    /// <summary>Wide enough to hold a place's icon, outline and all, inside its ring.</summary>
    private const float PlayerRingSize = 46f;

    private static readonly Color JobStationColor = Color.Hex(0x5AB4F5);
    private static readonly Color DestinationColor = Color.Hex(0xFF7502);
    private static readonly Color RescueColor = Color.Hex(0xFFA503);
    private static readonly Color TrailerColor = Color.Hex(0x00B3FF);
    private static readonly Color OtherPlayerColor = Color.Hex(0x6FD66B);

    private readonly Picture MapBackgroundImage = Picture(fit: PictureFit.Stretch)
        .Named("MapBackgroundImage")
        .Rounded(6f)
        .Border(Color.Hex(0xFFFFFF, 0.25f), 2f);
    private readonly Widget _map = Stack().Named("MapMarkers").Stretched().ClickThrough();

    // Over the trails and yards: the player, the trailer, the other players and the mark.
    private readonly Widget playerMarkers = Stack().Named("PlayerMarkers").Stretched().ClickThrough();
    private readonly Widget mapFrame = Stack().Named("MapFrame").Size(PictureHeight).Shadow();
    private readonly Widget playerArrow = MapIcon(Icons.Heading, Theme.Accent, 30f).Named("PlayerArrow");

    // Over a yard or another place the arrow would hide its icon, so there the player is a ring round it that points.
    private readonly Widget playerRing = MapIcon(Icons.HeadingRing, Theme.Accent, PlayerRingSize)
        .Named("PlayerRing")
        .Hidden();
    private readonly Widget PlayerMarker = Stack().Named("PlayerMarker").Size(34f).ClickThrough();
    private readonly Widget carMarker = MapIcon(Icons.Truck, Theme.Accent).Named("CarMarker");
    private readonly Widget trailerMarker = MapIcon(Icons.Trailer, TrailerColor).Named("TrailerMarker");
    private readonly PlayerMapMarker otherPlayerMapMarkerPrefab = new() { isPrefab = true };
    private readonly Widget jobDestinationMarker = MapIcon(Icons.Barn, DestinationColor, 30f).Named("JobDestination");
    private readonly Widget customMark = MapIcon(Icons.Pin, CustomMarkColor, 32f).Named("CustomMark");

    // The legend's "You" shows whichever of the arrow and the ring the player's marker is at the moment.
    private readonly Widget youLegendArrow = Icon(Icons.Heading, 22f).Colored(Theme.Accent).Named("YouLegendArrow");
    private readonly Widget youLegendRing = Icon(Icons.HeadingRing, 22f)
        .Colored(Theme.Accent)
        .Named("YouLegendRing")
        .Hidden();

    // On foot or flying the drone, the vehicle left behind is marked too.
    private readonly Widget yourVehicleLegendElement = Legend(Icons.Truck, Theme.Accent, "Map.YourVehicle").Hidden();
    private readonly Widget yourTrailerLegendText = Legend(Icons.Trailer, TrailerColor, "Map.YourTrailer");
    private readonly Widget jobDestinationLegendElement = Legend(Icons.Barn, DestinationColor, "Map.JobDestination");
    private readonly Widget jobLoadStationLegendElement = Legend(Icons.Truck, JobStationColor, "Map.LoadStation");
    private readonly Widget resqueCarsLegendElement = Legend(Icons.Utility, RescueColor, "Map.RescueCar");
    private readonly Label markHint = Hint("Map.ClickToMark");
    private readonly List<PlayerMapMarker> otherPlayerMarkers = [];
    private readonly NavigationMapCurrencyBlock currencyBlock = new(CurrencyModule.Instance, XpModule.Instance);
    private ScreenFrame mapParent = null!;

    // Known before the first layout, which markers made at the first opening cannot wait for.
    private Vector2 pictureSize = new(PictureHeight);

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var map = root.Add<NavigationMap>();
        map.AddReconBlock(root);
        Canvas("MapCanvas", CanvasOrder.Screens, map.Layout()).Under(root);
        map.mapParent.Visible = false;
        map.mapParent.ReportsViews(root);
    }

    /// <summary>A drawn icon with a dark outline, centred on its place.</summary>
    private static Widget MapIcon(VectorIcon icon, Color color, float size = MarkerSize) =>
        Stack(Icon(icon, size + 4f).Colored(Color.Hex(0x0E1116, 0.8f)), Icon(icon, size).Colored(color))
            .Size(size + 4f)
            .ClickThrough();

    private static Widget Legend(VectorIcon icon, Color color, string key) =>
        Row(Icon(icon, 22f).Colored(color), Label(key)).Gap(10f).Named(key);

    private const float LegendWidth = 360f;

    private ScreenFrame Layout()
    {
        var picture = MapBackgroundImage.On(PointerAction.Click, pointer => TappedOnMap(pointer.Position));
        PlayerMarker.Add(playerArrow, playerRing);
        playerMarkers.Add(
            jobDestinationMarker,
            customMark,
            tutorialCrateMarker.Named("TutorialCrateMarker"),
            trailerMarker,
            carMarker,
            otherPlayerMapMarkerPrefab,
            PlayerMarker
        );
        mapParent = ScreenFrame(
            "Map.Title",
            Hide,
            Row(
                    mapFrame.Containing(picture, _map, runningTrail, playerMarkers),
                    Panel(
                            "Legend",
                            [
                                Row(AccentBar(), Heading("Map.Legend")).Gap(10f),
                                // Two to a line, so that with every marker named (in a room, on foot, a trailer left
                                // and a job in hand) the legend still ends above the bottom of a short window.
                                Grid(
                                        2,
                                        [
                                            Row(Stack(youLegendArrow, youLegendRing).Size(22f), Label("Map.You"))
                                                .Gap(10f)
                                                .Named("Map.You"),
                                            yourVehicleLegendElement,
                                            yourTrailerLegendText,
                                            Legend(Icons.Users, OtherPlayerColor, "Map.OtherPlayers").Hidden(!IsInRoom),
                                            jobLoadStationLegendElement,
                                            jobDestinationLegendElement,
                                            resqueCarsLegendElement,
                                            tutorialCrateLegend,
                                            Legend(Icons.Pin, CustomMarkColor, "Map.Mark"),
                                            runningTrailLegend,
                                            .. _trailsLegends.Select(legend => legend.LegendElement),
                                        ]
                                    )
                                    .Gap(12f)
                                    .Named("LegendMarkers"),
                                Divider(),
                                markHint,
                                clockRunsHint,
                                ReconBlock!.View,
                            ]
                        )
                        .Width(LegendWidth)
                )
                .Align(Align.Center)
                .Gap(24f)
                .At(Anchor.Center)
        );
        mapParent.Back.ObjectId("Map.Back");
        return mapParent.WithHeader(currencyBlock).Opaque().OnKey(Key.M, Hide);
    }

    private static bool IsInRoom => GameState.GameMode == GameMode.Multiplayer;

    /// <summary>The picture keeps the terrain's proportions, at a fixed height.</summary>
    private void FitPicture()
    {
        if (Terrain is not { } terrain)
            return;
        var aspect = terrain.Data.Size.X / terrain.Data.Size.Z;
        var height = MathF.Min(PictureHeight, WidestPicture / aspect);
        pictureSize = new(height * aspect, height);
        mapFrame.Size(pictureSize.X, pictureSize.Y);
    }

    private void SpawnNetworkedPlayerMarker(CarComponents car)
    {
        var marker = new PlayerMapMarker();
        playerMarkers.Add(marker);
        marker.Init(car, car.photonView?.Player?.Name ?? "");
        marker.Visible = true;
        otherPlayerMarkers.Add(marker);
    }

    private void AlignOtherPlayerMarkers()
    {
        foreach (var marker in otherPlayerMarkers)
            if (marker.myCar?.photonTransformView is not { networkedCharacter: not null } network)
                marker.Owner.Destroy();
            else if (network.lastWebData.gameplayState == GameplayState.Walking)
                Align(marker, network.networkedCharacter.Transform);
            else
                Align(marker, marker.myCar.Transform);
        otherPlayerMarkers.RemoveAll(marker => marker.Owner.IsDestroyed);

        void Align(PlayerMapMarker marker, Transform source)
        {
            Place(marker, source.Position);
            marker.Turn(source.EulerAngles.Y);
        }
    }
}

/// <summary>Another player of the room on the map: an arrow that turns with them, and their name kept upright.</summary>
public sealed class PlayerMapMarker : Widget
{
    private readonly Widget arrow = Icon(Icons.Heading, 24f).Colored(Color.Hex(0x6FD66B)).Named("Arrow");
    private readonly Label nameText = Caption().Colored(Theme.Text).Named("Name");

    public PlayerMapMarker()
    {
        this.Named("OtherPlayer").ClickThrough().Size(24f);
        this.Containing(arrow, nameText.Shadowed().At(Anchor.Top, 0f, -18f));
    }

    public CarComponents? myCar { get; private set; }
    public bool isPrefab { get; init; }

    public void Init(CarComponents car, string playerName) => (myCar, nameText.Text) = (car, playerName);

    /// <summary>Turns the arrow with a heading, in degrees clockwise from north.</summary>
    public void Turn(float yaw) => arrow.Rotation = -yaw;
}
