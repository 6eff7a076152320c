using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

// A panel at the right, so that the vehicle on the start stays in sight; the map of the route at its top.
public sealed partial class TrailILobbyPopup
{
    private readonly Widget _root = Panel("TrailLobbyPanel")
        .Named("TrailLobbyPanel")
        .Width(PreviewWidth + 32f)
        .Gap(10f)
        .Hidden();
    private readonly Label _header = Title().Slanted();
    private readonly TrailDifficultyToggles _difficultyToggles = new();
    private readonly Widget _awardDivisor = Divider();
    private readonly MedalRow _simpleRewardBlock = new(AwardLevel.Completion);
    private readonly MedalRow _copperRewardBlock = new(AwardLevel.Copper);
    private readonly MedalRow _silverRewardBlock = new(AwardLevel.Silver);
    private readonly MedalRow _goldRewardBlock = new(AwardLevel.Gold);
    private readonly RoutePreviewView _routePreview = new(new(PreviewWidth, PreviewHeight));
    private readonly Label _recordText = Number();
    private readonly Label _bestText = Number();
    private readonly Button _startButton = PrimaryButton("Trail.Start")
        .WithIcon(Icons.Play)
        .Named("TrailStart")
        .ObjectId("Trail.Start")
        .Placement(PlacementId.Constants.StartTrail, ArrowDirection.Up)
        .Confirms();

    // Escape closes the lobby, rather than pausing with the lobby still up beside the pause screen.
    private readonly Button _closeButton = FlatButton("Trail.Close")
        .Named("TrailClose")
        .ObjectId("Trail.Close")
        .Cancels();
    private readonly Widget _showRaceInfoButtonRoot = Stack().Hidden();

    // It stands in for the start button while the lobby is put off, so that a new player who pressed Not now and
    // stays by the first trail is still pointed at it. The two are never shown together.
    private readonly Button _showRaceInfoButton = Button("Trail.ShowInfo")
        .WithIcon(Icons.Flag)
        .Looking(ButtonLook.Glass)
        .Named("TrailInfo")
        .Placement(PlacementId.Constants.StartTrail)
        .Pad(18f, 6f)
        .Gap(10f)
        .Keyed(HudKeys.Trail);

    private static readonly Dictionary<Difficulty, Color> _difficultyColors = new()
    {
        [Difficulty.Easy] = Theme.Good,
        [Difficulty.Medium] = Theme.Accent,
        [Difficulty.Hard] = Theme.Danger,
        [Difficulty.Custom] = Theme.Info,
    };

    /// <summary>The colour of a route's line and start marker.</summary>
    public static Color DifficultyColor(Difficulty difficulty) =>
        _difficultyColors.GetValueOrDefault(difficulty, Theme.Accent);

    private IEnumerable<(AwardLevel Level, MedalRow Block)> TimedBlocks =>
        [
            (AwardLevel.Copper, _copperRewardBlock),
            (AwardLevel.Silver, _silverRewardBlock),
            (AwardLevel.Gold, _goldRewardBlock),
        ];

    private TrailILobbyPopup Layout(SceneObject root)
    {
        _root.Add(
            Row(_header, Spacer(), _difficultyToggles).Gap(12f),
            _routePreview.Widget,
            Stat("Trail.Record", _recordText),
            Stat("Trail.YourBest", _bestText),
            _simpleRewardBlock,
            _awardDivisor,
            _copperRewardBlock,
            _silverRewardBlock,
            _goldRewardBlock,
            Actions(_closeButton, _startButton)
        );
        _showRaceInfoButtonRoot.Add(_showRaceInfoButton);
        Canvas(
                "TrailLobbyCanvas",
                CanvasOrder.Hud + 1,
                _root.At(Anchor.Right, Theme.ScreenMargin, 0f),
                _showRaceInfoButtonRoot.At(Anchor.Bottom, 0f, Theme.ScreenMargin)
            )
            .Under(root);
        return this;
    }
}
