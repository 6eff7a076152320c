using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// The running time of a race at the top of the HUD, the next medal's time to beat in that medal's colour, and the
/// racer's position in a room.
/// </summary>
public sealed class RaceTimeView : Widget
{
    public const string AWARD_PREFIX = "Award.";

    private readonly Label _raceTimer = Number("0:00:0").FontSize(30f).Named("RaceTime");
    private readonly Label _gateCount = Number("0/0").FontSize(24f).Named("GateCount");
    private readonly Widget _gates;
    private readonly Label _rewardTime = Caption().Named("RewardTime").Hidden();
    private readonly Label _racerPositionLabel = Caption().Named("RacerPosition").Hidden();
    private readonly Widget _layoutGroup;
    private readonly List<AwardLevelTimeData> _awardLevelTimeDatas = [];
    private ITrailsModule? _trailsModule;
    private int _currentIndex;
    private bool hasAwards;
    private int shownTenths = -1;
    private (int Passed, int Total) shownGates = (-1, -1);

    public RaceTimeView()
    {
        Owner.Name = "RaceTimeView";
        _gates = Row(Icon(Icons.Flag, 20f).Colored(Theme.Accent), _gateCount).Gap(6f).Hidden();
        _layoutGroup = Column(
                Row(Icon(Icons.Timer, 22f).Colored(Theme.Accent), _raceTimer, _gates).Gap(8f),
                _rewardTime,
                _racerPositionLabel
            )
            .Align(Align.Center)
            .AsGlass()
            .Pad(18f, 6f)
            .ClickThrough();
        Add(_layoutGroup);
    }

    /// <summary>The medal time to beat as shown; empty while none is.</summary>
    public string RewardTarget => _rewardTime.Visible ? _rewardTime.Text : "";

    public Color _goldColor { get; set; } = Theme.Gold;
    public Color _silverColor { get; set; } = Color.Hex(0xD9DEE4);
    public Color _copperColor { get; set; } = Color.Hex(0xD98A4E);

    /// <summary>
    /// Listens to the trails module for the medal times of each run; null lets it go. The HUD that shows the view
    /// calls it, because a view that was never shown gets no <see cref="OnDestroy"/> to let go itself.
    /// </summary>
    public void Inject(ITrailsModule? trails)
    {
        _trailsModule?.OnGetAwardLevelTimes -= SetAwardLevelTimeData;
        _trailsModule = trails;
        _trailsModule?.OnGetAwardLevelTimes += SetAwardLevelTimeData;
    }

    /// <summary>Each frame of a race: the time, the gates passed of all of them (none for a race without), and the racer's position.</summary>
    public void Show(float seconds, (int Passed, int Total) gates, string label)
    {
        SetTime(seconds);
        SetGates(gates);
        SetRacerPositionLabel(label);
    }

    private void SetGates((int Passed, int Total) gates)
    {
        if (gates == shownGates)
            return;
        shownGates = gates;
        _gates.Visible = gates.Total > 0;
        _gateCount.Text = $"{Math.Min(gates.Passed, gates.Total)}/{gates.Total}";
    }

    public void Show(bool show)
    {
        _layoutGroup.Visible = show;
        if (!show)
            SetRacerPositionLabel("");
    }

    public void SetRacerPositionLabel(string label) =>
        (_racerPositionLabel.Visible, _racerPositionLabel.Text) = (label.Length > 0, label);

    /// <summary>1:23:4 for 83.46 s; the medal target moves on once the time is past it.</summary>
    public void SetTime(float seconds)
    {
        CalculateCurrentAwardLevel(seconds);
        var tenths = (int)MathF.Floor(seconds * 10f);
        if (tenths == shownTenths)
            return;
        shownTenths = tenths;
        _raceTimer.Text = Format(seconds);
    }

    /// <summary>The trail's medal times: the target is the fastest medal first, then the next once the time is past it.</summary>
    public void SetAwardLevelTimeData(List<AwardLevelTimeData>? levels)
    {
        _rewardTime.Visible = true;
        _awardLevelTimeDatas.Clear();
        hasAwards = levels is not null;
        if (levels is null)
        {
            HideRewardTime();
            return;
        }
        _awardLevelTimeDatas.AddRange(levels.OrderBy(level => level.TimeLimit));
        _currentIndex = 0;
        if (_awardLevelTimeDatas.Count == 0)
            HideRewardTime();
        else
            SetRewardTime((float)_awardLevelTimeDatas[0].TimeLimit.TotalSeconds);
    }

    /// <summary>
    /// A new run of the same trail aims at its fastest medal again: one started over from the give-up question, with
    /// no lobby between to work the times out anew, began with the medals the run before had passed, or none.
    /// </summary>
    public void StartAgain()
    {
        if (!hasAwards || _awardLevelTimeDatas.Count == 0 || _currentIndex == 0)
            return;
        _currentIndex = 0;
        SetRewardTime((float)_awardLevelTimeDatas[0].TimeLimit.TotalSeconds);
    }

    public void SetRewardTime(float limitSeconds)
    {
        var medal = _awardLevelTimeDatas[_currentIndex].Medal;
        _rewardTime.Text = $"{Format(limitSeconds)} {(AWARD_PREFIX + medal).GetLocalization()}";
        PaintRewardText(medal);
        _rewardTime.Visible = true;
    }

    public void HideRewardTime()
    {
        if (_rewardTime.Visible)
            _rewardTime.Visible = false;
    }

    public void PaintRewardText(AwardLevel medal)
    {
        Color? color = medal switch
        {
            AwardLevel.Gold => _goldColor,
            AwardLevel.Silver => _silverColor,
            AwardLevel.Copper => _copperColor,
            _ => null,
        };
        if (color is { } paint)
            _rewardTime.Colored(paint);
    }

    protected override void OnDestroy()
    {
        Inject(null);
        base.OnDestroy();
    }

    private void CalculateCurrentAwardLevel(float seconds)
    {
        if (!hasAwards || _currentIndex >= _awardLevelTimeDatas.Count)
        {
            HideRewardTime();
            return;
        }
        if (seconds <= _awardLevelTimeDatas[_currentIndex].TimeLimit.TotalSeconds)
            return;
        _currentIndex++;
        if (_currentIndex < _awardLevelTimeDatas.Count)
            SetRewardTime((float)_awardLevelTimeDatas[_currentIndex].TimeLimit.TotalSeconds);
    }

    private static string Format(float seconds)
    {
        var (minutes, whole, tenths) = RacerPositionRoomSync.TimeParts(MathF.Max(seconds, 0f));
        return $"{minutes:0}:{whole:00}:{tenths:0}";
    }
}
