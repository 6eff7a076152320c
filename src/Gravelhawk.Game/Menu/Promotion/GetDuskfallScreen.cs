using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu.Promotion;

/// <summary>Our shooting game.</summary>
public sealed class GetDuskfallScreen() : PromotionScreen<GetDuskfallScreen>("Duskfall", "DontAskDfAgain")
{
    /// <summary>It has a store page, and the player has not asked to be spared.</summary>
    public bool IsOnOffer => StoreUrl != "" && !WasDeclined;

    protected override string StoreUrl => MenuSettings.Current.DuskfallStoreUrl;

    public void TryShowing()
    {
        if (!WasDeclined)
            Show();
    }

    protected override Texture Screenshot(int index) => PromotionArt.Ruins(index);

    [Asset(MenuScreensBootstrapper.Folder + "GetDuskfall")]
    private static void Build(SceneObject root) => root.Add<GetDuskfallScreen>();
}
