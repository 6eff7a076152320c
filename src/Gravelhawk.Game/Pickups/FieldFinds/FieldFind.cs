using System.Globalization;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Pickups.FieldFinds;

/// <summary>
/// The fourteen classic vehicles found in the world, in the order they are offered: one at a time, the next once the
/// one before is owned. Each id is also its vehicle's model.
/// </summary>
public sealed class FieldFind : IFieldFindService, IFieldFindProgressService
{
    private static readonly FieldFindId[] Names =
    [
        FieldFindId.Constants.Cuda,
        FieldFindId.Constants.ElCamino,
        FieldFindId.Constants.Mustang,
        FieldFindId.Constants.Nova,
        FieldFindId.Constants.Camaro,
        FieldFindId.Constants.BelAir,
        FieldFindId.Constants.Nova67,
        FieldFindId.Constants.MustangBoss,
        FieldFindId.Constants.Chevelle,
        FieldFindId.Constants.Willys,
        FieldFindId.Constants.WillysCoupe,
        FieldFindId.Constants.PontiacLeMans,
        FieldFindId.Constants.ChargerSRT,
        FieldFindId.Constants.Vega,
    ];

    public static IReadOnlyList<FieldFindId> FieldFindNames => Names;

    IReadOnlyList<FieldFindId> IFieldFindService.FieldFindNames => FieldFindNames;

    /// <summary>The one to look for: the first, or the next once the last found is owned; none while one is assembled.</summary>
    public static FieldFindId ActiveNotFoundFieldFind
    {
        get
        {
            var last = DataStore.LastFoundFieldFind();
            if (last == 0)
                return FieldFindNames[0];
            return last < FieldFindNames.Count && IsDone(FieldFindNames[last - 1].Value!)
                ? FieldFindNames[last]
                : FieldFindId.None;
        }
    }

    FieldFindId IFieldFindService.ActiveNotFoundFieldFind => ActiveNotFoundFieldFind;

    public int LastFoundFieldFind => DataStore.LastFoundFieldFind();

    public int CurrentFieldFind => DataStore.CurrentFieldFind();

    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        var finds = new FieldFind();
        FieldFindServiceRegistry.Offer(finds);
        FieldFindProgressRegistry.Offer(finds);
    }

    /// <summary>The position of a field find in the list, from 1; 0 for any other vehicle.</summary>
    public static int PositionOf(FieldFindId id) => Array.IndexOf(Names, id) + 1;

    public static string FoundKey(int position) =>
        DataStore.FoundFieldFindKey + position.ToString(CultureInfo.InvariantCulture);

    public bool OwnsVehicle(string vehicleName) => QorUtility.OwnsVehicle(vehicleName);

    public bool IsFieldFindReceived(string vehicleName) => DataStore.IsFieldFindReceived(vehicleName);

    public void SaveFieldFindReceived(string vehicleName) => DataStore.SaveFieldFindReceived(vehicleName);

    public void MarkFieldFindRewardComplete(FieldFindId id) => MarkFound(id);

    public void MarkFound(FieldFindId id)
    {
        if (PositionOf(id) is > 0 and var position)
            DataStore.SetBool(FoundKey(position), true);
    }

    private static bool IsDone(string vehicle) =>
        QorUtility.OwnsVehicle(vehicle) || DataStore.IsFieldFindReceived(vehicle);
}
