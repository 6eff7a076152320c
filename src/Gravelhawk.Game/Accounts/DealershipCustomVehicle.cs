/*
 * Pairs a car's stage id with its optional save data.
 */
namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public sealed class DealershipCustomVehicle
{
    public int CarStageId;
    public string? CarSaveData;
}
