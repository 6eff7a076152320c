using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// A player's seldom-changing state that late joiners must see too (winch cable, drone winch, cargo), kept as the
/// player's properties in the room rather than sent as calls.
/// </summary>
public sealed class PlayerPropertiesNetwork : NetworkModule
{
    public const string WinchCableKey = "WinchCable";
    public const string DroneWinchKey = "DroneWinch";
    public const string CargoOnKey = "CargoOn";
    public const string CargoAmountKey = "CargoAmount";

    /// <summary>A property's text for "nothing".</summary>
    private const string None = "null";

    private const float InitialDelay = 2f;

    public WinchManager? WinchManager => WinchManager.Instance;

    public void UpdateMyNetworkedWinchCable(WinchCable? cable) =>
        SetOwn(new() { [WinchCableKey] = cable is null ? None : WinchCableInfo.Of(cable).Serialize() });

    public void UpdateMyNetworkedDroneWinch(string? droneWinchInfo) =>
        SetOwn(new() { [DroneWinchKey] = string.IsNullOrEmpty(droneWinchInfo) ? None : droneWinchInfo });

    public void UpdateCargoState(bool cargoOn, int amount) =>
        SetOwn(new() { [CargoOnKey] = cargoOn, [CargoAmountKey] = amount });

    public void ScheduleInitialProcess() => After(InitialDelay, DelayedProcessCustomProps);

    public void DelayedProcessCustomProps()
    {
        if (NetView?.Player is { } owner)
            ProcessCustomProperties(owner.Properties);
    }

    public void HandlePropertiesChanged(RoomPlayer player, PropertyTable changes)
    {
        if (IsRemoteCopy && NetView?.Player == player)
            ProcessCustomProperties(changes);
    }

    public void UpdateCargoStateRpc(bool cargoOn, int amount) => ApplyCargo(cargoOn, amount);

    public void ProcessCustomProperties(PropertyTable properties)
    {
        // The sides are read from every player's properties whenever they are asked for, so "team" needs no work.
        if (properties.GetValueOrDefault(WinchCableKey) is string cable)
            ApplyWinchCable(cable);
        if (properties.GetValueOrDefault(DroneWinchKey) is string droneWinch)
            ApplyDroneWinch(droneWinch);
        if (properties.GetValueOrDefault(CargoOnKey) is bool cargoOn)
            ApplyCargo(cargoOn, properties.Get(CargoAmountKey, 0));
    }

    public void CheckMyProps() => Log.Error($"[PlayerPropertiesNetwork] {Describe(NetView?.Player?.Properties)}");

    public void ProcessTest()
    {
        if (NetView?.Player is { } owner)
            ProcessCustomProperties(owner.Properties);
    }

    private void SetOwn(PropertyTable changes)
    {
        if (IsMine)
            RoomClient.SetPlayerProperties(changes);
    }

    private void ApplyWinchCable(string text)
    {
        if (View is not { } view || Components is not { } car)
            return;
        var info = text == None ? null : WinchCableInfo.Deserialize(text);
        if (view.myNetworkedCable.OrNull() is { } known && known.guid != info?.guid)
        {
            // A player lays one cable at a time, so one laid again, under a new name, takes the place of the one they
            // laid before, and None lets theirs go. A cable that another player laid to them is that player's to take
            // back, unless it is ours: their None then says they let go of it. Their properties keep that None when
            // the layer ties them again, and a late joiner reads both.
            var ours = WinchManager?.myCable is { } mine && mine.guid == known.guid ? mine : null;
            if (known.car0 == car || (info is null && ours is not null))
            {
                ours?.Release();
                known.Release();
                view.myNetworkedCable = null;
            }
        }
        if (info is not null)
            view.myNetworkedCable = WinchManager?.CreateNetworkedCable(info, car);
    }

    private void ApplyDroneWinch(string text)
    {
        if (View?.networkedDrone?.winch is not { } winch)
            return;
        var info = new DroneWinchInfo();
        if (text != None)
            info.FromShortString(text);
        var held =
            info.targetCarPhotonId != 0
                ? RoomObjects.Find(info.targetCarPhotonId)?.Get<Vehicles.CarComponents>()
                : null;
        winch.NetworkedSync(held, held is null ? null : info.guid);
    }

    private void ApplyCargo(bool cargoOn, int amount)
    {
        var cargo =
            View?.networkedTrailer?.Get<Vehicles.CarComponents>()?.cargoController ?? Components?.cargoController;
        if (cargo is null)
            return;
        if (cargoOn)
            cargo.EnableCargo(amount, networked: true);
        else
            cargo.DisableCargo(networked: true);
    }

    private static string Describe(PropertyTable? properties) =>
        properties is null ? "none" : string.Join(", ", properties.Select(pair => $"{pair.Key}={pair.Value}"));
}
