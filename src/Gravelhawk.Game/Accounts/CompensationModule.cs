namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public sealed class CompensationModule : Shared<CompensationModule>
{
    public void ReportBrokenVehicels(int count) { }

    public bool TryGetCompensationForVehicles(out object? data) => (data = null) is not null;

    public void Compensate(object? data) { }
}
