using System.Globalization;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Pickups.World;

// In a room everyone drives among the same crates: the master's, kept in a room property, and a crate that anyone
// takes is gone for all. Only the one who took it is paid.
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
        foreach (var pickupable in Pickupables)
            if (pickupable.Type.LiesWithin(PickupableType.Crates))
                pickupable.OnPickedUp += OnTakenHere;
        if (RoomCrates is null && RoomClient.IsMaster)
            RoomClient.Room!.SetProperties(
                new() { [RoomPropertyCrates] = Write(Pickupables.Where(IsCrate).Select(crate => crate.GetData)) }
            );
        TakeAwayTaken(burst: false);
    }

    private void LeaveRoom() => RoomClient.RoomPropertiesChanged -= OnRoomPropertiesChanged;

    private static bool IsCrate(PickupableBase pickupable) =>
        pickupable != null && pickupable.Type.LiesWithin(PickupableType.Crates);

    private void OnTakenHere(PickupableBase pickupable, PickerInfo picker, PickupMethod method)
    {
        pickupable.OnPickedUp -= OnTakenHere;
        if (!_taken.Add(pickupable.Id) || RoomClient.Room is not { } room)
            return;
        var listed = room.Properties.Get(RoomPropertyCratesTaken, "");
        room.SetProperties(
            new()
            {
                [RoomPropertyCratesTaken] = listed + Separator + pickupable.Id.ToString(CultureInfo.InvariantCulture),
            }
        );
    }

    private void OnRoomPropertiesChanged(PropertyChange change)
    {
        if (change.Changes.ContainsKey(RoomPropertyCratesTaken))
            TakeAwayTaken(burst: true);
    }

    /// <summary>Takes away, with no pay, the crates that others took.</summary>
    private void TakeAwayTaken(bool burst)
    {
        var listed = RoomClient.Room?.Properties.Get(RoomPropertyCratesTaken, "") ?? "";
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
        }
    }
}
