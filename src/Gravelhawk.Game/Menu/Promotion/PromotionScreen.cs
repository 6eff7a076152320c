/*
 * Shows a dialog with a pitch, a row of pictures and buttons to download or to decline for good. A
 * subclass supplies the store address and the pictures, and its constructor arguments choose the
 * text keys and the stored opt-out flag. Show keeps the caller's callback until Close hands
 * control back.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Promotion;

/// <summary>Advertises another of our games with a row of pictures.</summary>
/// <param name="game">What its texts' keys start with.</param>
public abstract class PromotionScreen<TSelf>(string game, string dontAskKey) : DialogScreen<TSelf>
    where TSelf : PromotionScreen<TSelf>
{
    /// <summary>
    /// Screenshot gets indexes 0 to 2, and PromotionArt has three skies to match. A higher count
    /// would need more of them.
    /// </summary>
    private const int PictureCount = 3;
    private const float PictureHeight = 250f;
    /// <summary>
    /// The shape of PromotionArt's posters, 684 / 400, so Cover has nothing to crop.
    /// </summary>
    private const float PictureAspect = 1.71f;

    private Action? _shown;

    protected abstract string StoreUrl { get; }
    protected bool WasDeclined => DataStore.GetBool(dontAskKey);

    /// <param name="onShown">Called when it is closed.</param>
    public void Show(Action? onShown = null)
    {
        _shown = onShown;
        var pictures = Enumerable
            .Range(0, PictureCount)
            .Select(index =>
                Picture(Screenshot(index), PictureFit.Cover)
                    .Size(PictureHeight * PictureAspect, PictureHeight)
                    .Rounded(Theme.Radius)
            );
        Present(
            Dialog(
                    $"{game}.Title",
                    Paragraph($"{game}.Pitch"),
                    ScrollAcross(Row(pictures)),
                    Actions(
                        FlatButton("Promotion.DontAsk", DontAskAgain),
                        Browser.CanOpen(StoreUrl)
                            ? PrimaryButton("Promotion.Download", DownloadNow).WithIcon(Icons.Download)
                            : null
                    )
                )
                .BoxWidth(1080f)
                .Closable(Close)
        );
    }

    public void Close()
    {
        // The callback is taken and cleared before it runs, so closing twice cannot call it twice,
        // and a Show made from inside it keeps its own callback.
        var shown = _shown;
        _shown = null;
        HideWindow();
        shown?.Invoke();
    }

    public void DownloadNow()
    {
        Browser.Open(StoreUrl);
        Close();
    }

    public void DontAskAgain()
    {
        Close();
        DataStore.SetBool(dontAskKey, true);
    }

    protected abstract Texture Screenshot(int index);
}
