using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>
/// The become-member screen's body: the member level (the first month, while the limited offer runs) beside the elite
/// one, each with its join button.
/// </summary>
public sealed class BecomeMemberScreen : Widget
{
    private readonly MembershipPanel _becomeMemberMonthly = Side(SubscriptionLevel.Member);
    private readonly MembershipPanel _becomeMemberYearly = Side(SubscriptionLevel.Elite);

    public BecomeMemberScreen()
    {
        (Flow, Align, Gap) = (Flow.Row, Align.Stretch, 24f);
        Add(_becomeMemberMonthly, _becomeMemberYearly);
    }

    private static MembershipPanel Side(SubscriptionLevel level) =>
        new MembershipPanel(level)
            .AsPanel()
            .Background(Color.Blend(Theme.Panel, level.Color, 0.14f), Theme.Panel)
            .Border(level.Color.WithAlpha(0.5f))
            .Pad(20f, 16f)
            .Grow()
            .Appearing();
}

/// <summary>
/// The become-member screen's way back: while the screen shows, its back button goes through the menu, which closes
/// the membership screen. Without a menu the button keeps what it did.
/// </summary>
public sealed class BecomeMemberScreenQorView(Button backButton) : Widget
{
    private readonly Button _backButton = backButton;
    private IMembershipMenuHost? _menuHost;

    protected override void OnEnable()
    {
        _menuHost = MembershipMenuHostRegistry.Active;
        if (_menuHost is null)
            return;
        _backButton.ClearClickListeners();
        _backButton.Clicked += OnBackClicked;
    }

    protected override void OnDisable()
    {
        if (_menuHost is not null)
            _backButton.ClearClickListeners();
    }

    private void OnBackClicked() => _menuHost?.HideBecomeMember();
}
