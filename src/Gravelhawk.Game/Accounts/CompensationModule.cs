namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public sealed class CompensationModule : Shared<CompensationModule>
{
    public void ReportBrokenVehicels(int count) { }
}
