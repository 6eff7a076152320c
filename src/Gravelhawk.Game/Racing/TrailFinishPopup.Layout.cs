/*
 * Builds the widgets of the trail finish popup and puts them on a dialog canvas. The fields create
 * the labels, icons and buttons with their starting looks, and Layout arranges them in one panel
 * under the hidden root; it fills in no results and attaches no press handlers. The bottom of the
 * panel holds two alternatives, a single OK and a set of three buttons, of which only the first
 * starts visible. Layout gives the field widgets their parents, so it is meant to run once for
 * each popup.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

// A card in the middle over a scrim: the run's time large, the medal beside it, the record under them.
public sealed partial class TrailFinishPopup
{
    private readonly Widget _root = Scrim().Named("TrailFinishPopup").Hidden();
    private readonly Label _headerText = Title().Slanted();
    /// <summary>
    /// Sets its own visibility on each SetupDifficulty call, hiding for no difficulty and for a
    /// custom one.
    /// </summary>
    private readonly TrailDifficultyToggles _difficultyToggles = new();
    private readonly Label _yourTimeText = Number().FontSize(44f).Colored(Theme.AccentLight).Named("YourTime");
    private readonly Label _yourBestText = Number().Named("YourBest");
    private readonly Badge _newBestBadge = Badge("Trail.NewBest", Theme.Good);
    private readonly Label _recordTimeText = Number().Named("RecordTime");
    private readonly Label _recordDateText = Caption();
    private readonly Label _recordNameText = Label().Named("RecordName");
    private readonly Icon _vehicleIcon = Icon(null, 22f);
    /// <summary>
    /// Centred in a stack of 72 that it shares with the ribbon, so at 56 it leaves 8 free on each
    /// side.
    /// </summary>
    private readonly Icon _rewardIcon = Icon(null, 56f);
    private readonly Label _rewardHeader = Heading().Named("Medal");
    private readonly Widget _rewardAmounts = Row().Gap(16f).Named("Reward");
    private readonly Icon _awardRibbon = Icon(null, 72f).Named("Ribbon");
    /// <summary>
    /// Layout spreads this array into a row of its own, so a further badge needs only an entry
    /// here.
    /// </summary>
    private readonly Widget[] _membershipElements = [Badge("Trail.MemberBonus", Theme.Gold)];
    private readonly Widget _singlePanel = Row().Align(Align.Stretch);
    private readonly Button _okButton = PrimaryButton("OK")
        .Named("TrailFinishOk")
        .Confirms()
        .Shortcut(Key.Escape)
        .ObjectId("Trail.FinishOk");
    /// <summary>
    /// Starts hidden while _singlePanel is visible; both sit in the same actions area, so showing
    /// this one calls for hiding the other.
    /// </summary>
    private readonly Widget _tripplePanel = Row().Align(Align.Stretch).Gap(12f).Hidden();

    // A random trail's three ways on, each with its key, as the one OK has: with the keys alone the finish could not
    // be left.
    private readonly Button _restartButton = Button("Trail.Restart")
        .WithIcon(Icons.Reset)
        .Named("TrailRestart")
        .PressedByKey(Key.R);
    /// <summary>
    /// Layout puts this inside the restart button, so it shows and hides with it.
    /// </summary>
    private readonly Label _restartCounter = Caption().Named("RandomRunsToday");
    private readonly Button _nextButton = PrimaryButton("Trail.Next")
        .WithIcon(Icons.Play)
        .Named("TrailNext")
        .Confirms();
    private readonly Button _homeButton = FlatButton("Trail.Home").WithIcon(Icons.Home).Named("TrailHome").Cancels();

    /// <summary>
    /// Returns the popup itself so that the call can be chained onto its creation.
    /// </summary>
    private TrailFinishPopup Layout(SceneObject root)
    {
        _singlePanel.Add(_okButton.Grow());
        _restartButton.Add(_restartCounter);
        _tripplePanel.Add(_homeButton.Grow(), _restartButton.Grow(), _nextButton.Grow());
        _root.Add(
            Panel(
                    "TrailFinishPanel",
                    Row(_headerText, Spacer(), _difficultyToggles).Gap(12f),
                    Row(
                            Column(
                                    Caption("Trail.YourTime"),
                                    _yourTimeText,
                                    Row(Caption("Trail.YourBest"), _yourBestText, _newBestBadge).Gap(8f)
                                )
                                .Gap(2f),
                            Spacer(),
                            Stack(_awardRibbon, _rewardIcon.Centered()).Size(72f)
                        )
                        .Gap(16f),
                    Column(
                            Row(Caption("Trail.Record"), Spacer(), _vehicleIcon, _recordNameText).Gap(8f),
                            Row(_recordTimeText, Spacer(), _recordDateText)
                        )
                        .AsWell()
                        .AlignSelf(Align.Stretch)
                        .Pad(12f, 8f)
                        .Gap(4f),
                    Row(_rewardHeader, Spacer(), _rewardAmounts).Gap(12f),
                    Row([.. _membershipElements]),
                    Actions(_singlePanel, _tripplePanel)
                )
                .Width(540f)
                .Gap(14f)
        );
        Canvas("TrailFinishCanvas", CanvasOrder.Dialogs, _root).Under(root);
        return this;
    }
}
