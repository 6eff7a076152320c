namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class FlagsController : Component
{
    private string? saved;

    public bool IsJackOLanternPreset => false;

    public string? ExportData() => saved;

    public void ApplyXmlData(string? text) => saved = text;

    public void CalmAntennaDown() { }
}
