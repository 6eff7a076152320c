/*
 * Lays the miniatures of the wraps, then the thumbnails of the decals, out in a grid on a canvas
 * of its own, and takes one picture of each sheet.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Playtest.Commands;

internal static class LiveryCommands
{
    [Command("artwork", "photograph every wrap, and every decal", NeedsWindow = true)]
    private static void ShowArtwork()
    {
        var settings = DecalSystemSharedSettings.Shared;
        Photograph("wraps", 4, 108f, settings.wraps.Select(wrap => wrap.GetTexture(miniature: true)));
        Photograph("decals", 13, 94f, settings.decalGroups.SelectMany(group => group.decals.Select(group.ThumbnailOf)));
    }

    private static void Photograph(string name, int columns, float height, IEnumerable<Texture?> art)
    {
        var grid = Ui.Grid(
            columns,
            art.Select(it => Ui.Picture(it).Height(height).Background(GarageUi.SwatchBackdrop))
        );
        var canvas = Ui.Canvas(name, CanvasOrder.Screens, grid.Gap(4f).Stretched().Background(Theme.Backdrop).Pad(4f));
        // The canvas has only just been built, so frames run first to let it be laid out and
        // drawn.
        Session.RunFrames(2);
        PictureCommands.Shot(name);
        // Both sheets use the same canvas order, so the first must go before the second is built.
        canvas.Owner.DestroyNow();
    }
}
