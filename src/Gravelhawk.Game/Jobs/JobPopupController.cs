using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

public abstract record JobPopupData;

/// <param name="cargoLost">Of what was loaded, how much came off on the way.</param>
public sealed record JobDeliveredPopupData(
    Reward? reward,
    int driverPoints,
    CargoType cargoType,
    int cargoAmount,
    int cargoLost = 0
) : JobPopupData;

public sealed record JobBuildedPopupData(Reward? reward, int driverPoints) : JobPopupData;

/// <summary>What a delivery paid, and then what it built: one popup at a time, the next on each claim.</summary>
public sealed class JobPopupController : SceneHub<JobPopupController>
{
    public const string TemplatePath = "Screens/JobPopup";

    private readonly Queue<JobPopupData> _popupsData = [];
    private readonly List<Action> _afterClaims = [];
    private readonly Widget _selfHolder;
    private readonly Label headerText = Title().Named("Header");
    private readonly Label _descriptionText = Paragraph().Centered().Named("Description");
    private readonly Widget _currencyHolder;
    private readonly Widget _driverPointsHolder;
    private readonly RewardView _rewardView = new();
    private readonly Label _driverPointsText = Label().Colored(Theme.Accent).Named("DriverPoints");
    private readonly Button _claimButton = PrimaryButton().Named("Claim").Large().Confirms().Shortcut(Key.Escape);
    private readonly JobRewardPopupAppear appear;
    private bool _isShowing;

    public JobPopupController()
    {
        _currencyHolder = Column(Caption("Jobs.Reward").Centered(), _rewardView).Gap(8f).Named("RewardBlock");
        _driverPointsHolder = Row(Icon(Icons.Star).Colored(Theme.Accent), _driverPointsText)
            .Gap(8f)
            .Named("DriverPointsBlock");
        var window = Panel("JobPopup", headerText, _descriptionText, _currencyHolder, _driverPointsHolder, _claimButton)
            .Align(Align.Center)
            .Gap(16f)
            .Width(440f)
            .Pad(32f, 28f);
        var background = Box(Theme.Scrim).Named("BG").Stretched().Modal();
        _selfHolder = Stack(background, window.At(Anchor.Center)).Named("JobPopupHolder").Stretched();
        appear = new(background, window, headerText, _currencyHolder, _driverPointsHolder, _claimButton);
    }

    public bool IsShowing => _isShowing;

    public static JobPopupController AddTo(SceneObject parent)
    {
        var holder = parent.AddChild("JobPopup");
        var popup = holder.Add<JobPopupController>();
        Canvas("JobPopupCanvas", CanvasOrder.Dialogs, popup._selfHolder).Under(holder);
        popup._selfHolder.Owner.Active = false;
        return popup;
    }

    public void ShowDelivered(CargoType type, int amount, Reward? reward, int driverPoints, int lost = 0) =>
        Enqueue(new JobDeliveredPopupData(reward, driverPoints, type, amount, Math.Max(lost, 0)));

    public void ShowBuilded(Reward? reward, int driverPoints) => Enqueue(new JobBuildedPopupData(reward, driverPoints));

    /// <summary>
    /// Runs once the popups in hand are all claimed, or at once when none is up: what a delivery leads to next (a new
    /// driver level) is said after what it paid, not over it.
    /// </summary>
    public void AfterClaims(Action then)
    {
        if (_isShowing)
            _afterClaims.Add(then);
        else
            then();
    }

    /// <summary>The localised name of a cargo kind; none for a kind that is not one of the four.</summary>
    public static string CargoName(CargoType type) =>
        type is CargoType.Logs or CargoType.Tractor or CargoType.Crates or CargoType.Rocks
            ? $"CargoType.{type}".GetLocalization()
            : "";

    protected override void OnCreate()
    {
        base.OnCreate();
        _claimButton.Clicked += OnClaim;
        NotificationViewManager.HeldBack = HoldsToasts;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _claimButton.Clicked -= OnClaim;
        if (NotificationViewManager.HeldBack == HoldsToasts)
            NotificationViewManager.HeldBack = null;
    }

    // What the popup says it paid is not said again over its shade; the crate found on the way in waits too.
    private bool HoldsToasts() => _isShowing;

    private void Enqueue(JobPopupData data)
    {
        _popupsData.Enqueue(data);
        if (!_isShowing)
            ShowNext();
    }

    private void ShowNext()
    {
        if (!_popupsData.TryDequeue(out var data))
            return;
        _isShowing = true;
        switch (data)
        {
            case JobDeliveredPopupData { cargoAmount: <= 0 } lost:
                // The whole load came off on the way: nothing reached the site, whatever the trip earned.
                SetupReward(lost.reward, lost.driverPoints);
                headerText.SetKey("Jobs.LostTitle");
                _descriptionText.SetKey("Jobs.Lost");
                break;
            case JobDeliveredPopupData delivered:
                SetupReward(delivered.reward, delivered.driverPoints);
                headerText.SetKey("Jobs.DeliveredTitle");
                _descriptionText.Text = "Jobs.Delivered".GetLocalization(
                    CargoName(delivered.cargoType),
                    delivered.cargoAmount
                );
                // The yard's card promised its pay if none is lost: say why it is less.
                if (delivered.cargoLost > 0)
                    _descriptionText.Text +=
                        "\n"
                        + "Jobs.PartLost".GetLocalization(
                            delivered.cargoLost,
                            delivered.cargoAmount + delivered.cargoLost
                        );
                break;
            case JobBuildedPopupData built:
                SetupReward(built.reward, built.driverPoints);
                headerText.SetKey("Jobs.BuildedTitle");
                _descriptionText.SetKey("Jobs.Builded");
                break;
        }
        _selfHolder.Owner.Active = true;
        appear.Play();
    }

    private void OnClaim()
    {
        if (_popupsData.Count > 0)
        {
            ShowNext();
            return;
        }
        _isShowing = false;
        appear.Stop();
        _selfHolder.Owner.Active = false;
        var then = _afterClaims.ToArray();
        _afterClaims.Clear();
        foreach (var action in then)
            action();
    }

    private void SetupReward(Reward? reward, int driverPoints)
    {
        var (gold, money, xp) = (
            reward?.GetCurrency(CurrencyId.Constants.Gold) ?? 0,
            reward?.GetCurrency(CurrencyId.Constants.Money) ?? 0,
            reward?.Xp ?? 0
        );
        var pays = gold != 0 || money != 0 || xp != 0 || driverPoints != 0;
        _claimButton.Label.SetKey(pays ? "Claim" : "OK");
        _rewardView.Setup(gold, money, xp);
        _currencyHolder.Visible = gold != 0 || money != 0 || xp != 0;
        _driverPointsHolder.Visible = driverPoints != 0;
        _driverPointsText.Text = "Jobs.DriverPoints".GetLocalization(driverPoints);
    }
}

/// <summary>A row of what a reward gives: gold, money and experience, each only when it is not nothing.</summary>
public sealed class RewardView : Widget
{
    private readonly Widget _goldHolder;
    private readonly Label _goldText = Number().Colored(Theme.Gold);
    private readonly Widget _moneyHolder;
    private readonly Label _moneyText = Number().Colored(Theme.Money);
    private readonly Widget _xpHolder;
    private readonly Label _xpText = Number().Colored(Theme.Xp);

    public RewardView()
    {
        _goldHolder = Pill(Icons.Gold, _goldText).Named("Gold");
        _moneyHolder = Pill(Icons.Money, _moneyText).Named("Money");
        _xpHolder = Pill(Icons.Xp, _xpText).Named("Xp");
        Flow = Flow.Row;
        this.Named("RewardView").Gap(10f).Align(Align.Center).Containing(_moneyHolder, _goldHolder, _xpHolder);
    }

    public void Setup(Reward? reward) =>
        Setup(
            reward?.GetCurrency(CurrencyId.Constants.Gold) ?? 0,
            reward?.GetCurrency(CurrencyId.Constants.Money) ?? 0,
            reward?.Xp ?? 0
        );

    public void Setup(int gold, int money, int xp)
    {
        (_goldHolder.Visible, _goldText.Text) = (gold != 0, Tools.GetFormattedCurrencyComma(gold));
        (_moneyHolder.Visible, _moneyText.Text) = (money != 0, "$" + Tools.GetFormattedCurrencyComma(money));
        (_xpHolder.Visible, _xpText.Text) = (xp != 0, Tools.GetFormattedCurrencyComma(xp));
    }
}

/// <summary>
/// How the job popup comes in, on the unscaled clock: the shade, then the window growing, its heading, the reward
/// popping in, the driver points rising into place, and last the button.
/// </summary>
public sealed class JobRewardPopupAppear(
    Widget bgImage,
    Widget jobPopup,
    Widget headerRoot,
    Widget rewardBlock,
    Widget driverPointsBlock,
    Widget claimButtonRoot
)
{
    public float bgFadeTime { get; init; } = 0.22f;
    public float windowScaleTime { get; init; } = 0.34f;
    public float headerFadeTime { get; init; } = 0.2f;
    public float rewardsBounceTime { get; init; } = 0.4f;
    public float dpFadeTime { get; init; } = 0.22f;
    public float dpBounceTime { get; init; } = 0.18f;
    public float claimFadeTime { get; init; } = 0.2f;
    public float bgTargetAlpha { get; init; } = 0.85f;
    public bool dpUseBounce { get; init; } = true;

    /// <summary>The reward's figures keep their size while its block grows in round them.</summary>
    public bool keepRewardTextsCrisp { get; init; } = true;

    private const float DriverPointsDrop = 10f;

    private TweenSequence? running;

    public void Play()
    {
        Stop();
        bgImage.Alpha = 0f;
        (jobPopup.Scale, jobPopup.Alpha, headerRoot.Alpha, claimButtonRoot.Alpha) = (0.85f, 0f, 0f, 0f);
        rewardBlock.Scale = 0f;
        var points = driverPointsBlock.Visible;
        if (points)
            (driverPointsBlock.Alpha, driverPointsBlock.Scale) = (0f, dpUseBounce ? 0.95f : 1f);
        var sequence = new TweenSequence(jobPopup)
            .Then(Fade(bgImage, bgTargetAlpha, bgFadeTime))
            .Then(Grow(jobPopup, 1f, windowScaleTime))
            .With(Fade(jobPopup, 1f, 0.6f * windowScaleTime))
            .With(Fade(headerRoot, 1f, headerFadeTime))
            .Then(GrowRewards());
        if (points)
        {
            var place = driverPointsBlock.Offset;
            driverPointsBlock.Offset = place - new Vector2(0f, DriverPointsDrop);
            sequence
                .Then(Fade(driverPointsBlock, 1f, dpFadeTime))
                .With(
                    Tween
                        .To(
                            driverPointsBlock,
                            () => driverPointsBlock.Offset,
                            value => driverPointsBlock.Offset = value,
                            place,
                            dpFadeTime
                        )
                        .Eased(Ease.OutQuad)
                );
            if (dpUseBounce)
                sequence.With(Grow(driverPointsBlock, 1f, dpBounceTime));
        }
        running = (TweenSequence)sequence.Then(Fade(claimButtonRoot, 1f, claimFadeTime)).Unscaled();
    }

    /// <summary>
    /// The reward block growing in, with an overshoot. While it grows, each of its texts is counter-scaled so that it
    /// shows at the size it had; its own scale comes back when the growing ends.
    /// </summary>
    private Tween GrowRewards()
    {
        if (!keepRewardTextsCrisp)
            return Grow(rewardBlock, 1f, rewardsBounceTime);
        var texts = rewardBlock
            .Owner.GetAllInChildren<Label>(includeInactive: true)
            .Select(text => (Text: text, Scale: text.Scale))
            .ToArray();
        return Tween
            .To(
                rewardBlock,
                () => rewardBlock.Scale,
                value =>
                {
                    rewardBlock.Scale = value;
                    foreach (var (text, scale) in texts)
                        text.Scale = scale / MathF.Max(value, 0.0001f);
                },
                1f,
                rewardsBounceTime
            )
            .Eased(Ease.OutBack)
            .OnComplete(() =>
            {
                foreach (var (text, scale) in texts)
                    text.Scale = scale;
            });
    }

    /// <summary>Everything is left as it would be at the end.</summary>
    public void Stop()
    {
        running?.Complete();
        running = null;
    }

    private static Tween Fade(Widget widget, float to, float seconds) =>
        Tween.To(widget, () => widget.Alpha, value => widget.Alpha = value, to, seconds).Eased(Ease.OutSine);

    private static Tween Grow(Widget widget, float to, float seconds) =>
        Tween.To(widget, () => widget.Scale, value => widget.Scale = value, to, seconds).Eased(Ease.OutBack);
}
