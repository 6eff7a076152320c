/*
 * Gives the shared promotion screen the racing game's store address, pictures and opt-out key. It
 * also makes itself available to the popup module as the view for GravelhawkPopup.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu.Promotion;

/// <summary>Our racing game. The popup queue decides when it shows.</summary>
public sealed class GetRedlineScreen()
    : PromotionScreen<GetRedlineScreen>("Redline", DataStore.DontAskRlAgainKey),
        IPopupView<GravelhawkPopup>
{
    protected override string StoreUrl => MenuSettings.Current.RedlineStoreUrl;

    protected override Texture Screenshot(int index) => PromotionArt.Highway(index);

    protected override void OnInitialize() => PopupsModule.Instance.RegisterPopupView(this);

    /// <summary>
    /// Matches the registration in OnInitialize, so the module is not left holding a screen that
    /// has been cleaned up.
    /// </summary>
    protected override void OnCleanup() => PopupsModule.Instance.UnregisterPopupView(this);

    [Asset(MenuScreensBootstrapper.Folder + "GetRedline")]
    private static void Build(SceneObject root) => root.Add<GetRedlineScreen>();
}
