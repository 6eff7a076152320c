namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class CarHornController : Component
{
    private string? saved;

    public string? ExportData() => saved;

    public void ApplyXmlData(string? text) => saved = text;
}
