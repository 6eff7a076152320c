using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop;

/// <summary>The gold screen's way back: through the menu, which closes the gold menu and brings the logo back.</summary>
public sealed class IAPScreenQorView : MenuScreenController<IAPScreenQorView>
{
    private Button? _backButton;

    public static void OnBackClicked() => MembershipMenuHostRegistry.Active?.HideIAPMenu();

    protected override void OnInitialize()
    {
        _backButton = ShopView.Instance?.BackButton;
        if (_backButton is null)
            return;
        _backButton.ClearClickListeners();
        _backButton.Clicked += OnBackClicked;
    }

    protected override void OnCleanup() => _backButton?.Clicked -= OnBackClicked;

    [Asset("MenuScreens/IAPScreen")]
    private static void Build(SceneObject root) => root.Add<IAPScreenQorView>();
}
