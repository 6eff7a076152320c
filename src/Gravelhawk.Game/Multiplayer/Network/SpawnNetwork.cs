using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// Tells the other players to build their own copies of what the player brought besides the vehicle: trailer or tow
/// rig, the vehicle on it, the drone and the character. The room keeps the calls, so late joiners get them in order.
/// </summary>
public sealed class SpawnNetwork : NetworkModule
{
    private const int CharacterLayer = 18;

    public void SpawnTrailer(string name, string document, bool towing) =>
        Call(nameof(SpawnTrailerRpc), Recipients.OthersBuffered, name, StringCompression.Compress(document), towing);

    public void SpawnDrone(int index, int stage) =>
        Call(nameof(SpawnDroneRPC), Recipients.OthersBuffered, index, stage);

    public void SpawnCharacter(string characterJson, string weaponJson) =>
        Call(nameof(SpawnCharacterRPC), Recipients.OthersBuffered, characterJson, weaponJson);

    public void SpawnSecondaryCar(string compressedDocument, bool enclosed, bool onTrailer) =>
        Call(nameof(SpawnSecondaryCarRPC), Recipients.OthersBuffered, compressedDocument, enclosed, onTrailer);

    /// <summary>Only a model of the catalogue that is a trailer is built; the name is another player's word.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void SpawnTrailerRpc(string name, string compressedDocument, bool towing, CallInfo call) =>
        Paced(BuiltTrailer, call, () => BuildTrailer(name, compressedDocument, towing));

    /// <summary>The older form of the call, with a trailer's arguments, builds a trailer.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void SpawnDroneRPC(string name, string compressedDocument, bool towing, CallInfo call) =>
        SpawnTrailerRpc(name, compressedDocument, towing, call);

    [RemoteCall(OwnerOnly = true)]
    public void SpawnDroneRPC(int index, int stage, CallInfo call) =>
        Paced(BuiltDrone, call, () => BuildDrone(index, stage));

    [RemoteCall(OwnerOnly = true)]
    public void SpawnCharacterRPC(string characterJson, string weaponJson, CallInfo call) =>
        Paced(BuiltCharacter, call, () => BuildCharacter(characterJson, weaponJson));

    [RemoteCall(OwnerOnly = true)]
    public void SpawnSecondaryCarRPC(string compressedDocument, bool enclosed, bool onTrailer, CallInfo call) =>
        Paced(BuiltSecondaryCar, call, () => BuildSecondaryCar(compressedDocument, enclosed, onTrailer));

    private static readonly object BuiltTrailer = new();
    private static readonly object BuiltDrone = new();
    private static readonly object BuiltCharacter = new();
    private static readonly object BuiltSecondaryCar = new();

    /// <summary>
    /// Each copy is a whole build here, a trailer's some milliseconds: what a player brings again and again is built
    /// once a while, the newest of it.
    /// </summary>
    private void Paced(object kind, CallInfo call, Action build) =>
        PlayerPacing.Pace(
            (this, kind),
            call.Sender,
            _ =>
            {
                if (this.OrNull() is not null)
                    build();
            }
        );

    private void BuildTrailer(string name, string compressedDocument, bool towing)
    {
        if (View is not { } view || Components is not { } sender)
            return;
        var root = VehicleTemplates.Find(name)?.Instantiate();
        if (root?.Get<TrailerController>() is not { } trailer)
        {
            root?.DestroyNow();
            Log.Warning($"[SpawnNetwork] A player asked for \"{name}\", which is not a trailer of the catalogue.");
            return;
        }
        // What the player brings again takes the place of what they brought before, here as in their own game.
        view.DropTrailer();
        view.networkedTrailer = trailer;
        trailer.rb.Kinematic = true;
        if (towing)
            root.Active = false;
        else
        {
            trailer.supportCollider?.Owner.Active = false;
            root.Get<VehicleDataManager>()
                ?.LoadVehicleDataFromString(StringCompression.Decompress(compressedDocument), bakeMesh: false);
        }
        if (trailer.arm is { } arm)
            foreach (var collider in arm.Owner.GetAllInChildren<Collider>(includeInactive: true))
                collider.Enabled = false;
        root.Get<CarComponents>()?.cargoController?.networked = true;
        trailer.networked = true;
        foreach (var wheel in root.GetAllInChildren<TrailerWheelCollider>(includeInactive: true))
            wheel.Enabled = false;
        trailer.networkedOwnerCar = sender;
        view.RefreshCustomProperties();
    }

    private void BuildDrone(int index, int stage)
    {
        if (View is not { } view || Components is not { } sender || !Enum.IsDefined((CarStage)stage))
            return;
        // Only a drone of the catalogue, whatever number another game sends.
        if (index is < 0 or >= DroneOwnershipStore.DroneCount)
            return;
        if (CarArrays.LoadDronePrefab(index, (CarStage)stage) is not { } template)
            return;
        var drone = template.Instantiate(sender.Transform.Position, sender.Transform.Rotation).Get<DroneController>();
        if (drone is null)
            return;
        view.networkedDrone.OrNull()?.Owner.DestroyNow();
        view.networkedDrone = drone;
        drone.Initialize((CarStage)stage);
        drone.MakeMultiplayer(sender);
        CarUIControl.Instance?.Room.CreateDroneInfoBox(drone, sender);
    }

    private void BuildCharacter(string characterJson, string weaponJson)
    {
        if (View is not { } view || Components is not { } sender)
            return;
        view.networkedCharacter.OrNull()?.Owner.DestroyNow();
        var character = CharacterComponents.Template.Instantiate().Require<CharacterComponents>();
        view.networkedCharacter = character;
        var body = character.Owner.GetOrAdd<CharacterTpsController>();
        if (WeaponSaveData.FromJson(weaponJson) is { } sent && WeaponResources.Instance.Checked(sent) is { } weapon)
            body.SpawnWeapon(weapon);
        character.characterManager.Initialize(networked: true, sender);
        character.characterManager.ImportJsonData(characterJson);
        character.characterManager.ChangeState(CharacterState.Driving);
        body.ToggleCharacter(true);
        body.ToggleHandsOnly(false);
        character.Owner.Layer = CharacterLayer;
        // What a shot at this player meets, to be refused: it stops no vehicle.
        character.Owner.Add(
            new CapsuleCollider
            {
                Center = new(0f, 0.9f, 0f),
                Radius = 0.3f,
                Height = 1.8f,
                IsTrigger = true,
            }
        );
        view.myInfoUi?.myCharacter = character.Transform;
    }

    private void BuildSecondaryCar(string compressedDocument, bool enclosed, bool onTrailer)
    {
        if (View is not { } view)
            return;
        var text = StringCompression.Decompress(compressedDocument);
        var document = XmlSerialization.DeserializeData<VehicleData>(text);
        if (VehicleTemplates.Find(document?.VehicleName) is not { } template)
            return;
        view.networkedSecondaryCar.OrNull()?.DestroyNow();
        var root = template.Instantiate();
        root.Name = VehicleDataManager.StripCloneSuffix(document!.VehicleName) ?? root.Name;
        view.networkedSecondaryCar = root;
        if (enclosed && onTrailer)
            root.Active = false;
        else
            TurnIntoShell(root, text);
        PhotonTransformView.StripNetworking(root);
    }

    /// <summary>A carried vehicle only shows its saved parts: it has no wheels, body or engine.</summary>
    private static void TurnIntoShell(SceneObject root, string document)
    {
        root.Active = true;
        var car = root.Require<CarComponents>();
        car.vehicleDataManager.LoadVehicleDataFromString(document, bakeMesh: true);
        car.suspensionController?.multiplayerTraileredCar = true;
        car.rb?.DestroyNow();
        car.carController?.DestroyNow();
        car.carEffects?.DestroyNow();
        car.lightsController?.DestroyNow();
        car.rammingChecker?.DestroyNow();
        car.engineController?.DestroyNow();
        foreach (var wheel in root.GetAllInChildren<WheelComponent>(includeInactive: true))
            wheel.Owner.DestroyNow();
    }
}
