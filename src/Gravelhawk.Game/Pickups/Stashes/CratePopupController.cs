/*
 * Shows one popup window with two pages, the crate's contents and the all-parts message, and
 * switches between them by visibility. A caller attaches it with AddTo, then calls SetupCurrency
 * or SetupMissingPart, which fill the crate page and open the popup. Either button ends in Hide,
 * which closes the popup or, when the last part was just shown, opens the second page. The flag
 * _isLastPart carries that choice from the set-up to the closing.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>
/// What an opened stash crate held: gold, money and experience, or a missing part of the field find being put
/// together; closing the popup of its last part turns to a page that says they are all found.
/// </summary>
public sealed class CratePopupController : SceneHub<CratePopupController>
{
    public const string Name = "CratePopup";

    private readonly Widget _holder;
    private readonly Label _foundText = Title().Slanted().Named("CrateFoundText");
    private readonly Label _rewardText = Caption().Named("CrateRewardText");
    private readonly Widget _memberImage = Icon(Icons.Crown, 20f).Colored(Theme.Accent).Named("Member");
    private readonly Widget _eliteImage = Icon(Icons.Crown, 20f).Colored(Theme.AccentLight).Named("Elite");
    private readonly Button _claimButton = PrimaryButton("Claim")
        .Named("CrateClaim")
        .Large()
        .Confirms()
        .Shortcut(Key.Escape);
    private readonly Button _gotItButton = PrimaryButton("GotIt")
        .Named("CrateGotIt")
        .Large()
        .Confirms()
        .Shortcut(Key.Escape);
    /// <summary>
    /// The set-up methods and ShowAllPartsPopup each leave exactly one of the two pages visible, so
    /// they must switch both together.
    /// </summary>
    private readonly Widget _crateBlock;
    private readonly Widget _allPartsBlock;
    private readonly Widget _currencyRewardImage = Icon(Icons.Crate, 72f).Colored(Theme.Accent);
    private readonly Widget _currencyBlock;
    private readonly Label _goldText = Number().Named("CrateGold");
    private readonly Label _moneyText = Number().Named("CrateMoney");
    private readonly Label _xPText = Number().Named("CrateXp");
    private readonly Widget _partRewardImage = Icon(Icons.Wrench, 72f).Colored(Theme.Info);
    private readonly Widget _missingPartBlock;
    private readonly Label _missingPartText = Heading().Named("CrateMissingPart");
    /// <summary>
    /// Stays null until Inject or OnStart sets it; Level copes with null in between.
    /// </summary>
    private ISubscriptionModule? _membership;
    /// <summary>
    /// True only from a SetupMissingPart for the last part until the second page opens or another
    /// set-up replaces it.
    /// </summary>
    private bool _isLastPart;

    public CratePopupController()
    {
        _currencyBlock = Row(Amount(Icons.Gold, _goldText), Amount(Icons.Money, _moneyText), Amount(Icons.Xp, _xPText))
            .Gap(24f)
            .Named("CrateCurrency");
        _missingPartBlock = Column(_missingPartText).Align(Align.Center).Named("CratePart");
        // Both pictures share one stack and both reward blocks sit in the same column, so each
        // set-up has to hide the pair it does not use.
        _crateBlock = Column(
                _foundText,
                Stack(_currencyRewardImage, _partRewardImage),
                Row(_rewardText, _memberImage, _eliteImage).Gap(6f).Align(Align.Center),
                _currencyBlock,
                _missingPartBlock,
                _claimButton
            )
            .Align(Align.Center)
            .Gap(14f)
            .Named("CrateBlock");
        _allPartsBlock = Column(
                Title("AllPartsFound").Slanted(),
                Icon(Icons.Truck, 72f).Colored(Theme.Accent),
                Paragraph("AllPartsFound.Text").Centered(),
                _gotItButton
            )
            .Align(Align.Center)
            .Gap(14f)
            .Named("CrateAllParts");
        var window = Panel(Name, _crateBlock, _allPartsBlock).Align(Align.Center).Width(440f).Pad(32f, 28f);
        // The modal scrim comes first and the window second, so that the window is drawn over it.
        _holder = Stack(Box(Theme.Scrim).Stretched().Modal(), window.At(Anchor.Center))
            .Named("CratePopupHolder")
            .Stretched();
    }

    public bool IsShown => _holder.Owner.Active;

    public static CratePopupController AddTo(SceneObject parent)
    {
        var holder = parent.AddChild(Name);
        var popup = holder.Add<CratePopupController>();
        Canvas("CratePopupCanvas", CanvasOrder.Dialogs, popup._holder).Under(holder);
        return popup;
    }

    public void Inject(ISubscriptionModule subscriptionModule) => _membership = subscriptionModule;

    /// <summary>
    /// The amounts are shown exactly as passed, so the caller formats them. The multiplier is only
    /// written beside the title; it does not change the amounts.
    /// </summary>
    public void SetupCurrency(string gold, string money, string xp, int mult)
    {
        Show();
        _foundText.SetKey("RewardCrateFound");
        UpdateRewwardMultBlock(false, mult);
        (_missingPartBlock.Visible, _currencyBlock.Visible) = (false, true);
        (_partRewardImage.Visible, _currencyRewardImage.Visible) = (false, true);
        (_crateBlock.Visible, _allPartsBlock.Visible) = (true, false);
        (_goldText.Text, _moneyText.Text, _xPText.Text) = (gold, money, xp);
        // Clears what an earlier last part may have left, or closing this currency reward would
        // open the all-parts page.
        _isLastPart = false;
    }

    public void SetupMissingPart(string namePart, bool lastPart)
    {
        Show();
        _foundText.SetKey("MissingPartFound");
        // The 1 is never displayed, since a missing part gets neither a multiplier nor a crown.
        UpdateRewwardMultBlock(true, 1);
        (_missingPartBlock.Visible, _currencyBlock.Visible) = (true, false);
        (_partRewardImage.Visible, _currencyRewardImage.Visible) = (true, false);
        _missingPartText.Text = namePart.ToUpperInvariant();
        (_crateBlock.Visible, _allPartsBlock.Visible) = (true, false);
        _isLastPart = lastPart;
    }

    public void Show() => _holder.Owner.Active = true;

    /// <summary>Closes; after the last part, it turns to the all-parts page once instead.</summary>
    public void Hide()
    {
        _holder.Owner.Active = false;
        // For a last part, the first Hide closes and reopens on the second page. That page clears
        // the flag, so the next Hide really closes.
        if (_isLastPart)
            ShowAllPartsPopup();
    }

    public void ShowAllPartsPopup()
    {
        (_crateBlock.Visible, _allPartsBlock.Visible) = (false, true);
        // Must be cleared before the player can close this page, or Hide would bring it back each
        // time.
        _isLastPart = false;
        _holder.Owner.Active = true;
    }

    public void UpdateRewwardMultBlock(bool isMissingPart, int mult)
    {
        // Read once per call, so a subscription that changes while the popup is open does not
        // alter the text or crowns until the next set-up.
        var level = Level;
        var text = "REWARD".GetLocalization();
        // A member with a multiplier of 2 sees the localized title followed by " X2". Without a
        // subscription the multiplier is left out, whatever its value.
        if (!isMissingPart && level != SubscriptionLevel.None)
            text += $" X{mult}";
        _rewardText.Text = text.ToUpperInvariant();
        // At most one crown shows, because the level can equal only one of the two; for a missing
        // part both are hidden.
        _memberImage.Visible = !isMissingPart && level == SubscriptionLevel.Member;
        _eliteImage.Visible = !isMissingPart && level == SubscriptionLevel.Elite;
    }

    protected override void OnStart()
    {
        // Keeps a module that was injected earlier and falls back to the shared one otherwise.
        _membership ??= SubscriptionsModule.Instance;
        _claimButton.Clicked += Hide;
        _gotItButton.Clicked += Hide;
        _holder.Owner.Active = false;
    }

    protected override void OnDestroy()
    {
        // Removes the same handlers that OnStart added, so the buttons no longer hold on to this
        // popup.
        _claimButton.Clicked -= Hide;
        _gotItButton.Clicked -= Hide;
        base.OnDestroy();
    }

    /// <summary>
    /// The fallback makes a set-up before OnStart work without an injected module. It is not
    /// stored, so a later Inject still takes effect.
    /// </summary>
    private SubscriptionLevel Level => (_membership ?? SubscriptionsModule.Instance).CurrentLevel;

    private static Widget Amount(Engine.Painting.VectorIcon icon, Label text) =>
        Column(Icon(icon, 28f).Colored(Theme.Accent), text).Align(Align.Center).Gap(4f);
}
