/*
 * Lets the player pick one of the owned trailers, or go to the dealership to buy one. Show builds
 * the list anew and opens the dialog; a press on a tile closes it and hands the trailer's Guid to
 * the callback given at construction, which is MainMenuController.TrailerChosen. The popup hitches
 * nothing itself.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Home;

/// <summary>The owned trailers, to hitch one of, and the way to the dealership for another.</summary>
internal sealed class TrailerSelectionPopup : Widget
{
    private readonly Widget _trailersListParent = Grid(3);
    private readonly Label _noTrailersText = Paragraph("Trailers.None");
    private readonly Action<string> equip;

    /// <summary>
    /// The dialog starts hidden and without tiles, so Show must run before there is anything to
    /// pick.
    /// </summary>
    public TrailerSelectionPopup(Action<string> equip)
    {
        this.equip = equip;
        this.Named("TrailerSelection").Stretched().Hidden();
        Add(
            Dialog(
                    "Trailers.Title",
                    _noTrailersText,
                    Scroll(_trailersListParent).MaxHeight(400f),
                    Actions(PrimaryButton("Trailers.Buy", OnPlusButtonClicked).WithIcon(Icons.Plus))
                )
                .BoxWidth(720f)
                .Closable(Hide)
        );
    }

    /// <summary>
    /// Refilled at each opening, so a trailer bought since the last one is listed. The text for an
    /// empty list depends on the number of tiles just made.
    /// </summary>
    public void Show()
    {
        var trailers = VehiclesModule.Instance.GetVehicles.Where(vehicle => vehicle.Type == VehicleType.Trailer);
        _noTrailersText.Visible = _trailersListParent.Fill(trailers, TrailerButton).Count == 0;
        Visible = true;
    }

    public void Hide() => Visible = false;

    /// <summary>The key of the word for what a trailer carries.</summary>
    internal static string LoadKey(SceneObject? trailer) =>
        "Trailers.Load."
        + trailer?.Get<TrailerController>()?.trailerType switch
        {
            TrailerType.Boat => "Boats",
            TrailerType.Towing => nameof(TrailerType.Towing),
            TrailerType.CargoHauling => (
                trailer.Get<CargoController>()?.cargoType ?? CargoByName(trailer.Name)
            ).ToString(),
            _ => "Trucks",
        };

    /// <summary>
    /// Used when a cargo trailer has no CargoController to ask. Case is ignored and the first match
    /// wins: a name with both "log" and "tractor" in it gives Logs, and one with none of the three
    /// words gives Crates.
    /// </summary>
    private static CargoType CargoByName(string name) =>
        name.Contains("log", StringComparison.OrdinalIgnoreCase) ? CargoType.Logs
        : name.Contains("tractor", StringComparison.OrdinalIgnoreCase) ? CargoType.Tractor
        : name.Contains("rock", StringComparison.OrdinalIgnoreCase) ? CargoType.Rocks
        : CargoType.Crates;

    private Button TrailerButton(VehicleCacheData trailer)
    {
        // The result is not checked, as the tile copes without a model: the picture gets null and
        // LoadKey falls through to "Trailers.Load.Trucks". The Id finds the model and the name,
        // but the Guid is what gets hitched.
        CarArrays.Shared.TryGetPrefab(trailer.Id, out var model);
        return Tile(
                Picture(model?.GetSprite()).Height(112f),
                Caption(LoadKey(model?.GetPrefab()?.Prototype)).Colored(Theme.Accent),
                Text(VehicleBlueprints.Find($"{trailer.Id}")?.Name ?? "").Bold()
            )
            .Named($"{trailer.Id}")
            .Gap(2f)
            .OnClick(() => OnTrailerSelected(trailer.Guid));
    }

    /// <summary>
    /// Closes first, so the popup is gone before the callback reloads the yard, and also when the
    /// hitching fails.
    /// </summary>
    private void OnTrailerSelected(string id)
    {
        Hide();
        equip(id);
    }

    private void OnPlusButtonClicked()
    {
        Hide();
        MenuManager.Instance?.DealershipEntrances.OpenCategory(VehicleType.Trailer);
    }
}
