/*
 * Builds the menu scene in code: the yard, the three halls, the marker points that say where
 * vehicles stand, the camera, the music and the interface. Build runs once through from top to
 * bottom, and its locals carry each piece to the steps that need it, ending in one MenuManager
 * that receives them all. Scenery hangs under two roots, outdoors and indoors, which SetSwitcher
 * is given; markers and the components that refer to them hang under a third, Environment.
 * Positions come mostly from MenuLayout, so moving a place there moves both its scenery and its
 * markers.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Garage.Dyno;
using Gravelhawk.Game.Garage.Flex;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Tutorial.Steps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>The player's home: the yard, and the workshop, showroom and storage hall, which stand out of its sight.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    [Scene(Name)]
    private static void Build()
    {
        Whereabouts.Enter(PlayerPlace.Menu);
        var references = new SceneObject("Environment");
        var (outdoors, indoors) = (new SceneObject("Outdoors"), new SceneObject("Indoors"));
        // The ground collider is made first because YardSet.Build takes it as an argument.
        var yard = references.Add(YardSet.Build(outdoors, Floor("YardFloor", Vector3.Zero)));
        var podium = YardSet.BuildPodium(outdoors);
        Shop.Billboards.GadsmeController.EnsureCreated();
        // Our own adverts, on a billboard at the yard's left, turned to the home view.
        Shop.Billboards.AdPlacement.Build(outdoors, "Billboard", new(-18f, 0f, 12f), -34f, width: 4.8f);
        // Raises all three halls but returns only the workshop's plate, which becomes
        // garagePlatform below.
        var platform = Halls.Build(indoors);
        // One slab serves all three halls. They stand at z -120, 0 and 120, so centred on the
        // showroom and reaching 160 each way it covers them with room to spare. In x it runs from
        // 440 to 760, well clear of the yard's slab, which ends at 160.
        Floor("HallsFloor", MenuLayout.Showroom);

        // This one transform is shared: the flex platforms are built on it and the dealership's
        // truck selector spawns at it, so moving it moves both.
        var bay = Point(references, "CustomizationPoint", MenuLayout.Workshop);
        // Must exist before the dyno and the camera are built, as the first takes the whole object
        // and the second its decals target, one unit above the workshop's floor.
        var vehicleRefs = references.Add(
            new VehicleEnvironmentRefs
            {
                decalsCameraTarget = Point(references, "DecalsCameraTarget", MenuLayout.Workshop + Vector3.Up),
                flexPlatforms = FlexPlatforms.Build(bay),
            }
        );
        DynoMachine.Build(Point(references, "DynoCarPosition", MenuLayout.Dyno), vehicleRefs);
        // Keeps the order of MenuLayout.Parking: indices 0 to 5 are the parking places, from x -19
        // to 16 in steps of 7, and the last, 6, is the podium. The winners' positions below are
        // read as points[^1], so a place appended after the podium would take them over.
        Transform[] points =
        [
            .. MenuLayout.Parking.Select(
                (place, slot) => Point(references, $"Parking{slot}", place.Position, place.Heading)
            ),
        ];

        var (carShowSet, carStands) = ShowSet.Build(outdoors, "CarShowSet", boats: false);
        var (boatShowSet, boatStands) = ShowSet.Build(outdoors, "BoatShowSet", boats: true);
        var menu = new SceneObject(nameof(MenuManager)).Add(
            new MenuManager
            {
                menuCamera = BuildCamera(vehicleRefs.decalsCameraTarget),
                musicSource = BuildMusic(),
                YardEnvironment = yard,
                VehicleEnvironment = vehicleRefs,
                GarageEnvironment = references.Add(
                    new GarageEnvironmentRefs
                    {
                        garageVehiclePoints = points,
                        garagePlatform = platform,
                        storageSpawnPoint = Point(references, "StorageSpawnPoint", MenuLayout.Storage),
                    }
                ),
                DealershipEnvironment = references.Add(
                    new DealershipEnvironmentRefs
                    {
                        carPosition = Point(references, "DealershipCarPosition", MenuLayout.Showroom),
                        truckSelectorSpawnPoint = bay,
                    }
                ),
                CarShowEnvironment = references.Add(
                    new CarShowEnvironmentRefs
                    {
                        carShowPodium = podium,
                        winnerCarPosition = points[^1],
                        environment = carShowSet,
                        carPositions = carStands,
                    }
                ),
                BoatShowEnvironment = references.Add(
                    new BoatShowEnvironmentRefs
                    {
                        winnerBoatPosition = points[^1],
                        environment = boatShowSet,
                        boatPositions = boatStands,
                    }
                ),
                characterEnvironment = CharacterEnvironmentRefs.Build(
                    outdoors,
                    MenuLayout.CharacterCorner.Position,
                    MenuLayout.CharacterCorner.Heading
                ),
                FieldFindEnvironment = FieldFindEnvironmentRefs.Build(
                    outdoors,
                    MenuLayout.FieldFind.Position,
                    MenuLayout.FieldFind.Heading
                ),
            }
        );
        // Comes after the manager, which it takes along with both scenery roots.
        references.Add(new SetSwitcher(menu, outdoors, indoors));
        references.Add(new TutorialActivateMenu());
        BuildInterface();
    }

    private static void BuildInterface()
    {
        var root = new SceneObject("Interface");
        root.Add<SwipeButton>();
        root.Add<MenuScreensBootstrapper>();
        root.Add<PopupsViewController>();
        root.Add<HintsDealershipController>();
        root.Add<Shop.HintsShopController>();
        root.Add<DuplicateCarRemover>();
        root.Add<PushNotificationController>();
    }

    /// <summary>
    /// The camera and the audio listener sit on a child, while MenuCamera sits on the rig above it
    /// and holds a reference to that child's camera. The rig starts inside the fence, 8 units south
    /// of the first parking row.
    /// </summary>
    private static MenuCamera BuildCamera(Transform? decalsTarget)
    {
        var rig = new SceneObject(nameof(MenuCamera));
        rig.Transform.Position = new(-18f, 2f, -4f);
        var camera = rig.AddChild("Camera").Add<Camera>();
        camera.Owner.Add<AudioListener>();
        camera.Owner.Add(new GraphicsManager { dontChangeDistanceSettings = true });
        return rig.Add(new MenuCamera { cam = camera, decalsCameraTarget = decalsTarget });
    }

    private static AudioSource BuildMusic()
    {
        var music = new SceneObject("Music").Add(
            new AudioSource
            {
                Clip = MenuMusic.Loop,
                Loop = true,
                Spatial = 0f,
                Volume = 0.4f,
            }
        );
        GameAudioController.RouteMusic(music);
        return music;
    }

    /// <summary>It is no part of a set, so vehicles have something to stand on whichever set is showing.</summary>
    private static BoxCollider Floor(string name, Vector3 center)
    {
        var floor = new SceneObject(name) { Layer = Layers.Ground };
        floor.Transform.Position = center;
        // The box is 2 high and centred 1 below its object, so its top face lies exactly at the
        // given height: for a centre at 0 it spans -2 to 0.
        return floor.Add(new BoxCollider { Center = Vector3.Down, Size = new(320f, 2f, 320f) });
    }

    /// <summary>
    /// Adds an empty child that only marks a place and a heading in degrees about the vertical
    /// axis. Left out, the heading is 180, towards the gate.
    /// </summary>
    private static Transform Point(
        SceneObject parent,
        string name,
        Vector3 position,
        float heading = MenuLayout.FacingTheGate
    )
    {
        var point = parent.AddChild(name, position).Transform;
        point.EulerAngles = new(0f, heading, 0f);
        return point;
    }
}
