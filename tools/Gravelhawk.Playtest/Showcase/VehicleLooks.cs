/*
 * Photograph loads the studio, spawns a working vehicle, passes each requested look to Apply, then
 * reloads the vehicle's data, seats a driver and takes the picture. ShowPortraits is separate: it
 * lays catalogue pictures out in a grid and shoots that. Both drive the session themselves, so
 * that what they set up is finished before the shot.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Photographs working vehicles, with their drivers, in each finish, state and stage.</summary>
internal static class VehicleLooks
{
    /// <param name="looks">Joined by "+": glossy, metallic, chrome, livery, dusty, muddy, lights, night, random, sport, monster, dealer (a truck's monster build at the dealership).</param>
    [Command("look", "photograph a working vehicle, as in: look C10 metallic+muddy 140", NeedsWindow = true)]
    private static void Photograph(string model, string looks = "stock", float heading = 38f, float zoom = 1f)
    {
        SceneLoader.LoadNow("VehicleStudio");
        // The studio's floor is only a mesh. This box, centred at -1 and 2 high, has its top at
        // height 0 and gives the vehicle something to stand on.
        new SceneObject("Ground") { Layer = Layers.Ground }.Add(
            new BoxCollider { Center = Vector3.Down, Size = new(400f, 2f, 400f) }
        );
        var car = (VehicleTemplates.Find(model) ?? throw new StepFailedException($"There is no {model}."))
            .Instantiate()
            .Require<CarComponents>();
        // Looks are applied from left to right. An unknown one throws when its turn comes, after
        // the earlier ones have taken effect.
        foreach (var look in looks.Split('+'))
            Apply(car, look);
        // Once all looks are in, the car is loaded again from its own data with its mesh baked,
        // and only then set level on the ground.
        car.vehicleDataManager.LoadVehicleFromVehicleData(car.vehicleDataManager.GetVehicleData(), bakeMesh: true);
        QorUtility.AlignCarOnFlatSurface(car.Owner);
        if (car.carCharacterSettings != null)
            CharacterComponents.Template.Instantiate().Require<CharacterManager>().Initialize(networked: false, car);

        // At heading 0 the camera stands ahead of the car and looks back at it. It aims at half
        // the roof height, but at least 0.9 up: a roof of 1.6 gives 0.9, one of 2.4 gives 1.2.
        // Zoom divides the distance, so 2 halves it.
        var (camera, framing) = (Camera.Main!.Transform, car.carCameraSettings!);
        camera.Rotation = Quaternion.Euler(11f, heading + 180f, 0f);
        camera.Position =
            Vector3.Up * MathF.Max(0.9f, framing.roofHeight * 0.5f)
            - camera.Forward * framing.menuBaseDistance * 1.2f / zoom;
        Session.RunSeconds(1.5f);
        PictureCommands.Shot($"{model} {looks} {heading}");
    }

    [Command("portraits", "show the catalogue's pictures under a path, such as VehiclesPics/B", NeedsWindow = true)]
    private static void ShowPortraits(string prefix, int count = 20)
    {
        var pictures = AssetRegistry.Paths<Texture>(prefix).Take(count).Select(AssetRegistry.Require<Texture>);
        var grid = Ui.Grid(5, pictures.Select(picture => Ui.Card(Ui.Picture(picture).Height(140f))));
        var canvas = Ui.Canvas("Portraits", CanvasOrder.Screens, grid.Stretched().Background(Theme.Backdrop).Pad(8f));
        // The cards may still be waiting for pictures that are being made, so the session runs
        // until none is pending, or fails after 120 seconds.
        Session.RunUntil(() => !VehiclePictures.IsBusy, () => "The pictures were never finished.", timeout: 120f);
        Session.RunFrames(2);
        PictureCommands.Shot("portraits " + prefix.Replace('/', ' '));
        canvas.Owner.DestroyNow();
    }

    private static void Apply(CarComponents car, string look)
    {
        var body = car.Require<BodyPartsSwitcher>();
        // The switch only chooses the change, which runs below it. Most arms alter the car, while
        // "night" replaces the scene's atmosphere and dims its sun.
        Action change = look switch
        {
            "stock" => () => { },
            "glossy" => () => body.SetGlossiness(true),
            "metallic" => () => body.SetMetallicness(true),
            "chrome" => () => body.SetChromePaint(true),
            "livery" => () => body.ToggleLivery(true),
            "dusty" => () => body.data.Dirtiness = 0.3f,
            "muddy" => () => body.data.Dirtiness = 1f,
            "random" => body.SetRandomModification,
            "lights" => () => car.lightsController?.LightsOn = true,
            "night" => () => (Atmosphere.Current, Light.Sun!.Intensity) = (Atmosphere.Night, 0.1f),
            "sport" => () => ShowStage(CarStage.Sport),
            "monster" => () => ShowStage(CarStage.Monster),
            "dealer" => () =>
                car.vehicleDataManager.LoadVehicleDataFromString(
                    BuiltInDocuments.DealershipBuild(car.Owner.Name, CarStage.Monster)
                ),
            _ => throw new StepFailedException($"There is no look called {look}."),
        };
        change();

        // Loads the stage's own document if there is one for this vehicle and type, and otherwise
        // the TurnKey asset under the vehicle's name.
        void ShowStage(CarStage stage) =>
            car.vehicleDataManager.LoadVehicleDataFromString(
                DealershipLocalVariations.LoadXmlText(car.Owner.Name, stage, car.vehicleDataManager.vehicleType)
                    ?? AssetRegistry.Load<string>($"TurnKey/{car.Owner.Name}")
            );
    }
}
