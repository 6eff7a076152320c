/*
 * Draws one clickable tile that shows either a picture or an icon in the same well, with a label
 * beneath; the owner calls Show whenever the contents change.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Flags;

/// <summary>A place for a flag or the antenna, showing what is in it.</summary>
internal sealed class FlagUiSlot : Widget
{
    private readonly Picture flagImage = Picture();
    /// <summary>
    /// Has no symbol until the first Show, which supplies one.
    /// </summary>
    private readonly Icon noFlagImage = Icon(null, 40f).Colored(Theme.Accent).At(Anchor.Center);

    /// <summary>
    /// The well lets clicks through, so that pressing the picture or icon still opens the slot
    /// through the tile around it.
    /// </summary>
    public FlagUiSlot(string key, Action open) =>
        Add(
            Tile(
                    Stack(noFlagImage, flagImage).AsWell().Size(132f, 88f).ClickThrough(),
                    Label(key).Styled(Theme.Action).Centered()
                )
                .Named(key)
                .Pad(8f)
                .OnClick(open)
        );

    /// <summary>
    /// Sets both visibilities each time, so exactly one of the two is seen and a slot can go from
    /// full to empty and back. A null flag selects the icon.
    /// </summary>
    public void Show(Texture? flag, VectorIcon otherwise)
    {
        (flagImage.Texture, flagImage.Visible) = (flag, flag is not null);
        (noFlagImage.Symbol, noFlagImage.Visible) = (otherwise, flag is null);
    }
}
