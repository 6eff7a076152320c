using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// A vehicle's part in a room: it owns the vehicle's network modules, rebuilds another player's copy from its spawn
/// data, carries the player's state record every tick, and is the one door through which the game sends the
/// vehicle's messages. Offline and in the yard it is switched off, and its forwarders still reach the modules.
/// </summary>
public sealed partial class PhotonTransformView : Component, ISpawnListener, IStateStream
{
    private readonly Dictionary<Type, NetworkModule> _modules = [];
    private CarComponents? _comp;
    private StateSyncNetwork? _stateSync;
    private bool _firstTake;
    private bool wantsInfoBox;

    /// <summary>On a copy of another player's vehicle.</summary>
    public bool isNetworked { get; private set; }

    public PlayerWebData lastWebData { get; private set; } = new();
    public PlayerInfoUI? myInfoUi { get; private set; }
    public TrailerController? networkedTrailer { get; internal set; }
    public SceneObject? networkedSecondaryCar { get; internal set; }
    public DroneController? networkedDrone { get; internal set; }
    public CharacterComponents? networkedCharacter { get; internal set; }
    public WinchCable? myNetworkedCable { get; set; }
    public TrailerController? networkedTrailerImOn { get; internal set; }

    /// <summary>Set by the character when it jumps; cleared by the record that carries it.</summary>
    public bool playerJumped { get; set; }

    public float lastSteeringAngle => lastWebData.steeringAngle;

    public CarComponents Components => _comp ??= Require<CarComponents>();

    private RoomView? NetView => Components.photonView;

    public void RegisterModule(Type type, NetworkModule module)
    {
        if (!_modules.TryAdd(type, module))
            return;
        module.Setup(this);
    }

    public T RegisterModule<T>()
        where T : NetworkModule, new()
    {
        if (GetModule<T>() is { } known)
            return known;
        var module = Owner.GetOrAdd<T>();
        RegisterModule(typeof(T), module);
        return module;
    }

    public T? GetModule<T>()
        where T : NetworkModule => _modules.GetValueOrDefault(typeof(T)) as T;

    public bool TryGetModule<T>([NotNullWhen(true)] out T? module)
        where T : NetworkModule => (module = GetModule<T>()) is not null;

    /// <summary>Takes the object out of the room for good: its modules and this component go at once.</summary>
    public void DestroyNetwork()
    {
        foreach (var module in Owner.GetAll<NetworkModule>())
            module.DestroyModule();
        _modules.Clear();
        DestroyNow();
    }

    /// <summary>Strips an object of its networking, so that it neither sends nor receives anything.</summary>
    public static void StripNetworking(SceneObject root)
    {
        root.Get<PhotonTransformView>()?.DestroyNetwork();
        root.Get<RoomView>()?.DestroyNow();
    }

    /// <summary>Applies the owner's whole current player properties, as when a copy has just been made.</summary>
    public void RefreshCustomProperties()
    {
        if (NetView?.Player is { } owner && TryGetModule<PlayerPropertiesNetwork>(out var properties))
            properties.ProcessCustomProperties(owner.Properties);
    }

    public void OnSpawned(RoomView view)
    {
        lastWebData = new();
        if (view.IsMine)
            return;
        isNetworked = true;
        DropOthersVehicles(view);
        Components.cargoController?.networked = true;
        var document = view.SpawnData is [string compressed] ? StringCompression.Decompress(compressed) : "";
        Components.suspensionController?.TurnToMultiplayerCar();
        if (document.Length > 0)
        {
            try
            {
                Components.vehicleDataManager.LoadVehicleDataFromString(document, bakeMesh: true);
            }
            catch (Exception failure)
            {
                Log.Info($"Could not load vehicle data from instantiation data: {failure.Message}");
            }
        }
        NavigationMap.AddNetworkedPlayerMarker(Components);
        GetModule<PlayerPropertiesNetwork>()?.ScheduleInitialProcess();
    }

    /// <summary>A player drives one vehicle: the copy of one they spawned before goes, as their own game let it go.</summary>
    private static void DropOthersVehicles(RoomView view)
    {
        if (view.Spawner is not { } spawner)
            return;
        foreach (var other in RoomObjects.All.Where(other => other != view && other.Spawner == spawner).ToList())
            if (other.Get<PhotonTransformView>() is not null)
                other.Owner.DestroyNow();
    }

    public void WriteState(StateWriter state)
    {
        _stateSync?.FillWebData();
        state.AddText(lastWebData.Serialize());
    }

    public void ReadState(StateReader state, double sentAt)
    {
        if (!isNetworked || state.Count != 1 || !state.TryReadText(out var text))
            return;
        lastWebData.Deserialize(text);
        if (!_firstTake || !lastWebData.HasReadValue)
            return;
        _firstTake = false;
        _stateSync?.SnapToNetworkState();
    }

    protected override void OnCreate()
    {
        foreach (var module in Owner.GetAll<NetworkModule>())
            RegisterModule(module.GetType(), module);
        _stateSync = RegisterModule<StateSyncNetwork>();
        RegisterModule<PlayerPropertiesNetwork>();
        RegisterModule<SpawnNetwork>();
        RegisterModule<TrailerNetwork>();
        RegisterModule<CombatNetwork>();
        RegisterModule<RaceNetwork>();
        RegisterModule<WorldEventNetwork>();
        RegisterModule<CarPartsNetwork>();
        RegisterModule<DeformationNetwork>();
        RoomClient.PlayerPropertiesChanged += OnPlayerPropertiesChanged;
    }

    protected override void OnStart()
    {
        var view = NetView;
        var ownerless = view is not { IsMine: true } && view?.Player is null;
        if (ownerless || !RoomClient.InRoom || Whereabouts.InYard)
        {
            foreach (var module in _modules.Values)
                module.Deactivate();
            Enabled = false;
            return;
        }
        _firstTake = true;
        if (!isNetworked)
            return;
        MultiplayerManager.RefreshCurrentPlayers();
        wantsInfoBox = true;
        ShowInfoBox();
    }

    /// <summary>
    /// Puts the player's name over this copy once the HUD is there to hold it: a player who joins a room builds the
    /// copies of those already in it before their own HUD, which asks each copy again as it starts.
    /// </summary>
    public void ShowInfoBox()
    {
        if (!wantsInfoBox || myInfoUi.OrNull() is not null || CarUIControl.Instance is not { } hud)
            return;
        myInfoUi = hud.Room.CreatePlayerInfoBox(Components);
        if (networkedCharacter != null)
            myInfoUi.myCharacter = networkedCharacter.Transform;
    }

    protected override void OnDestroy()
    {
        RoomClient.PlayerPropertiesChanged -= OnPlayerPropertiesChanged;
        networkedSecondaryCar.OrNull()?.DestroyNow();
        DropTrailer();
        networkedDrone.OrNull()?.Owner.DestroyNow();
        networkedCharacter.OrNull()?.Owner.DestroyNow();
    }

    /// <summary>The copy of the player's trailer goes, when they leave or bring another.</summary>
    internal void DropTrailer()
    {
        if (networkedTrailer.OrNull() is not { } trailer)
            return;
        // A third player's vehicle that rides on it stays in the room.
        if (trailer.loadedVehicle is { photonTransformView.isNetworked: true } rider)
            rider.Transform.SetParent(null);
        trailer.Owner.DestroyNow();
        networkedTrailer = null;
    }

    private void OnPlayerPropertiesChanged(PropertyChange change)
    {
        if (TryGetModule<PlayerPropertiesNetwork>(out var properties))
            properties.HandlePropertiesChanged(change.Sender, change.Changes);
    }
}
