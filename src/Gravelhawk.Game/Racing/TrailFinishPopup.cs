/*
 * Shows the result of a finished run and offers the ways on from it. Setup fills the texts and
 * reveals the popup, and ShowPersonalBest then writes the best time, which Setup leaves untouched.
 * SetupCallback or SetupCallbacks picks the panel with one button or with three and binds the
 * actions. A bound button hides the popup before its action runs, and ShowAgain can bring it back
 * with its contents kept.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Racing;

/// <summary>After a trail's finish: the time, the player's best, the record, the medal with its reward, and one button or three.</summary>
public sealed partial class TrailFinishPopup : SceneHub<TrailFinishPopup>
{
    private const string None = "----";

    public static TrailFinishPopup Create() =>
        SceneObject
            .Build("TrailFinish", static root => root.Add<TrailFinishPopup>().Layout(root))
            .Require<TrailFinishPopup>();

    public void Setup(
        string trailName,
        TimeSpan trailTime,
        Difficulty difficulty,
        AwardLevel awardLevel,
        RecordData record,
        Reward? reward,
        bool showMembership
    )
    {
        _root.Visible = true;
        // Runs of whitespace, line breaks included, become one space, so a localised header broken
        // over two lines reads as one.
        _headerText.Text = Regex.Replace("TrailFinish.Header".GetLocalization(trailName), @"\s+", " ");
        _yourTimeText.Text = TrailILobbyPopup.FormatAwardTime(trailTime);
        // A zero time stands for no record and blanks the time and vehicle icon; the date and
        // keeper below are each judged by their own value.
        var hasRecord = record.RecordTime != TimeSpan.Zero;
        _recordTimeText.Text = hasRecord ? TrailILobbyPopup.FormatAwardTime(record.RecordTime) : None;
        _vehicleIcon.Symbol = hasRecord ? IconStorage.Instance!.GetVehicleIcon(record.VehicleType) : null;
        _vehicleIcon.Visible = hasRecord && record.VehicleType != VehicleType.Any;
        _recordDateText.Text =
            record.RecordDate == default ? None : record.RecordDate.ToString("d", GameCultures.English);
        _recordNameText.Text = record.RecordKeeper is { Length: > 0 } keeper ? keeper : None;
        _difficultyToggles.SetupDifficulty(difficulty);
        _rewardHeader.SetKey($"Award.{awardLevel}");
        _rewardIcon.Symbol = IconStorage.Instance!.Find(awardLevel.GetIcon().ToString());
        // Setup can run again on the same popup, so the last run's reward must go even when this
        // one has none.
        _rewardAmounts.Clear();
        if (reward is not null)
            _rewardAmounts.Add(RewardLines.Of(reward));
        _awardRibbon.Visible = awardLevel != AwardLevel.Completion;
        _awardRibbon.Symbol = _awardRibbon.Visible
            ? IconStorage.Instance!.Find(awardLevel.GetRibbonIcon().ToString())
            : null;
        foreach (var element in _membershipElements)
            element.Visible = showMembership;
    }

    /// <summary>The player's own best: this run's time when it took the place of the best before it.</summary>
    public void ShowPersonalBest(TimeSpan? before, TimeSpan run, bool beaten)
    {
        // The caller decides whether the best was beaten; nothing is compared here. With no best
        // before and beaten false, dashes show although the run has a time.
        var best = beaten ? run : before;
        _yourBestText.Text = best is { } time ? TrailILobbyPopup.FormatAwardTime(time) : None;
        _newBestBadge.Visible = beaten;
    }

    public void SetupCallback(Action action)
    {
        (_singlePanel.Visible, _tripplePanel.Visible) = (true, false);
        Bind(_okButton, action);
    }

    public void SetupCallbacks(Action restart, Action next, Action home)
    {
        (_singlePanel.Visible, _tripplePanel.Visible) = (false, true);
        new RandomTrailRestartButton(_restartButton, _restartCounter).Refresh();
        Bind(_restartButton, restart);
        Bind(_nextButton, next);
        Bind(_homeButton, home);
    }

    public void Hide() => _root.Visible = false;

    /// <summary>Shows the last run's finish again, as it was, for a choice that could not go ahead.</summary>
    public void ShowAgain() => _root.Visible = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Lets OK close the popup before any action is bound; Bind later replaces this listener.
        _okButton.OnClick(Hide);
    }

    protected override void OnDestroy()
    {
        _okButton.ClearClickListeners();
        base.OnDestroy();
    }

    private void Bind(Button button, Action action)
    {
        // Without clearing, a second setup would leave the earlier run's action to fire on the
        // same press.
        button.ClearClickListeners();
        button.OnClick(() =>
        {
            // Hiding comes first so that an action which calls ShowAgain leaves the popup visible.
            Hide();
            action();
        });
    }
}
