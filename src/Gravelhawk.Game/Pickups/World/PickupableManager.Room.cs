using System.Globalization;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Pickups.World;

// In a room everyone drives among the same crates: the master's, kept in a room property, and a crate that anyone
// takes is gone for all. Only the one who took it is paid. Only the master writes the room's properties, so a guest
// names what they took in their own, and the master copies it into the room's for whoever comes after they have gone.
public sealed partial class PickupableManager
{
    public const string RoomPropertyCrates = "Crates";
    public const string RoomPropertyCratesTaken = "CratesTaken";

    private const char Separator = ';';

    private readonly HashSet<int> _taken = [];

    /// <summary>The room's crates, or null outside a room and before its master has chosen them.</summary>
    private static List<PickupablePositionData>? RoomCrates =>
        RoomClient.Room?.Properties.Get(RoomPropertyCrates, "") is { Length: > 0 } listed ? Parse(listed) : null;

    /// <summary>Entries that are not a crate at a position id are dropped: a room's text is anyone's to write.</summary>
    public static List<PickupablePositionData> Parse(string listed) =>
        [
            .. listed
                .Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(entry => entry.Split(':'))
                .Where(parts =>
                    parts.Length == 2
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kind)
                    && (
                        (PickupableType)kind
                        is PickupableType.SmallCrate
                            or PickupableType.MediumCrate
                            or PickupableType.LargeCrate
                    )
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)
                )
                .Select(parts => new PickupablePositionData(
                    (PickupableType)int.Parse(parts[0], CultureInfo.InvariantCulture),
                    int.Parse(parts[1], CultureInfo.InvariantCulture)
                )),
        ];

    public static string Write(IEnumerable<PickupablePositionData> crates) =>
        string.Join(
            Separator,
            crates.Select(entry => FormattableString.Invariant($"{(int)entry.Type}:{entry.PositionId}"))
        );

    private void JoinRoom()
    {
        if (!RoomClient.InRoom)
            return;
        RoomClient.RoomPropertiesChanged += OnRoomPropertiesChanged;
        RoomClient.PlayerPropertiesChanged += OnPlayerPropertiesChanged;
        foreach (var pickupable in Pickupables)
            if (pickupable.Type.LiesWithin(PickupableType.Crates))
                pickupable.OnPickedUp += OnTakenHere;
        if (RoomCrates is null && RoomClient.IsMaster)
            RoomClient.Room!.SetProperties(
                new() { [RoomPropertyCrates] = Write(Pickupables.Where(IsCrate).Select(crate => crate.GetData)) }
            );
        TakeAway(RoomClient.Room!.Properties, burst: false);
        foreach (var player in RoomClient.Players)
            if (!player.IsLocal)
                TakeAway(player.Properties, burst: false);
    }

    private void LeaveRoom()
    {
        RoomClient.RoomPropertiesChanged -= OnRoomPropertiesChanged;
        RoomClient.PlayerPropertiesChanged -= OnPlayerPropertiesChanged;
        // A player's properties go along into the next room, where these ids would take away crates nobody took.
        if (RoomClient.LocalPlayer.Properties.ContainsKey(RoomPropertyCratesTaken))
            RoomClient.SetPlayerProperties(new() { [RoomPropertyCratesTaken] = null });
    }

    private static bool IsCrate(PickupableBase pickupable) =>
        pickupable != null && pickupable.Type.LiesWithin(PickupableType.Crates);

    private void OnTakenHere(PickupableBase pickupable, PickerInfo picker, PickupMethod method)
    {
        pickupable.OnPickedUp -= OnTakenHere;
        if (!_taken.Add(pickupable.Id) || RoomClient.Room is not { } room)
            return;
        if (RoomClient.IsMaster)
            room.SetProperties(Adding(room.Properties, [pickupable.Id]));
        else
            RoomClient.SetPlayerProperties(Adding(RoomClient.LocalPlayer.Properties, [pickupable.Id]));
    }

    private static PropertyTable Adding(PropertyTable properties, IEnumerable<int> ids) =>
        new()
        {
            [RoomPropertyCratesTaken] = string.Join(
                Separator,
                ids.Select(id => id.ToString(CultureInfo.InvariantCulture))
                    .Prepend(properties.Get(RoomPropertyCratesTaken, ""))
            ),
        };

    private void OnRoomPropertiesChanged(PropertyChange change)
    {
        if (change.Changes.ContainsKey(RoomPropertyCratesTaken))
            TakeAway(RoomClient.Room?.Properties ?? [], burst: true);
    }

    private void OnPlayerPropertiesChanged(PropertyChange change)
    {
        if (change.Sender.IsLocal || !change.Changes.ContainsKey(RoomPropertyCratesTaken))
            return;
        var gone = TakeAway(change.Sender.Properties, burst: true);
        if (gone.Count > 0 && RoomClient.IsMaster && RoomClient.Room is { } room)
            room.SetProperties(Adding(room.Properties, gone));
    }

    /// <summary>Takes away, with no pay, the crates that others took. Returns the ids of those it took away.</summary>
    private List<int> TakeAway(PropertyTable properties, bool burst)
    {
        List<int> gone = [];
        var listed = properties.Get(RoomPropertyCratesTaken, "");
        foreach (
            var piece in listed.Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        )
        {
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !_taken.Add(id))
                continue;
            if (Pickupables.FirstOrDefault(crate => IsCrate(crate) && crate.Id == id) is not { } crate)
                continue;
            crate.OnPickedUp = null;
            if (burst)
                VfxController?.Burst(crate.GetData, Vector3.Zero);
            crate.Owner.Destroy();
            gone.Add(id);
        }
        return gone;
    }
}
