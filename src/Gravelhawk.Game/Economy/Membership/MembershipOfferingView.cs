using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>
/// Shows the popup queue's invitation to join: the sale popup while the limited offer runs, else the plain one. Every
/// button that ends it (the crosses, "never" and the joins) is listened to here, and reported as it was answered.
/// </summary>
public sealed class MembershipOfferingView : QueuedPopupScreen<MembershipOfferingView, MembershipOfferingPopup>
{
    private const string Surface = "membershipOffering";
    private const string NoButton = "n/a";
    private const string OpenShop = "openShop";

    private readonly List<Button> _closeButtons = [];
    private Widget? _root;
    private Widget? _noSalePopup;
    private Widget? _salePopups;
    private DateTime _shownAtUtc;

    public override bool IsPopupVisible => IsOpen && _root is { Visible: true };

    public override void DismissPopup() => OnCloseClicked();

    /// <summary>False hides the popup only; true shows it with the group that the limited offer's state calls for.</summary>
    public void SetActive(bool active)
    {
        if (!active)
        {
            if (_root is not null)
                _root.Visible = false;
            return;
        }
        if (!IsOpen || _root is null)
            BuildPopups();
        _root!.Visible = true;
        SetActivePopups(
            LimitedOfferModuleRegistry.Running is null ? MembershipPopupType.NoSale : MembershipPopupType.None
        );
    }

    /// <summary>The sale popups show for every type but <see cref="MembershipPopupType.NoSale"/>, the plain one for it.</summary>
    public void SetActivePopups(MembershipPopupType type)
    {
        if (_salePopups is not null)
            _salePopups.Visible = type != MembershipPopupType.NoSale;
        if (_noSalePopup is not null)
            _noSalePopup.Visible = type == MembershipPopupType.NoSale;
    }

    public void SetCloseButtonsVisible(bool visible)
    {
        foreach (var button in _closeButtons)
            button.Visible = visible;
    }

    protected override void Open()
    {
        _shownAtUtc = WallClock.UtcNow;
        ConversionPopupAnalytics.SendImpression(Surface, Surface, NoButton);
        SetActive(true);
    }

    protected override void OnCleanup()
    {
        Unwire();
        base.OnCleanup();
    }

    [Asset("MenuScreens/MembershipOffering")]
    private static void Build(SceneObject root) => root.Add<MembershipOfferingView>();

    private void BuildPopups()
    {
        Unwire();
        var noSale = new NoSaleMembershipPopup();
        var sale = new QorMembershipPopup();
        _noSalePopup = Stack(noSale).Stretched().Named("NoSalePopup");
        _salePopups = Stack(sale).Stretched().Named("SalePopups");
        _root = Stack(_noSalePopup, _salePopups).Stretched();
        Present(_root);
        foreach (var popup in new MembershipOfferPopupBase[] { noSale, sale })
        {
            popup.JoinButton.Clicked += OnJoinClicked;
            popup.NeverButton.Clicked += OnCloseClicked;
            popup.CloseButton.Clicked += OnCloseClicked;
            _closeButtons.AddRange([popup.CloseButton, popup.NeverButton, popup.JoinButton]);
        }
    }

    private void Unwire()
    {
        foreach (var button in _closeButtons)
        {
            button.Clicked -= OnJoinClicked;
            button.Clicked -= OnCloseClicked;
        }
        _closeButtons.Clear();
    }

    private void OnCloseClicked()
    {
        ConversionPopupAnalytics.SendClose(Surface, Surface, "dismiss", NoButton, _shownAtUtc);
        FinishPopup();
    }

    private void OnJoinClicked()
    {
        ConversionPopupAnalytics.SendCtaTap(Surface, Surface, OpenShop);
        ConversionPopupAnalytics.SendClose(Surface, Surface, "ctaOpenShop", OpenShop, _shownAtUtc);
        FinishPopup();
    }

    /// <summary>Hides the popup, then lets the queue go on; a second end finds no callback left to call.</summary>
    private void FinishPopup()
    {
        SetActive(false);
        Finish();
    }
}
