namespace Gravelhawk.Game.Core.Content;

/// <summary>Colours that content and screens choose by name. A name that is not there shows as magenta.</summary>
public sealed class Palette
{
    public static readonly Color Missing = new(1f, 0f, 1f);

    private Dictionary<string, Color>? colorMap;

    public event Action? Changed;

    public static Palette Instance => AssetRegistry.Require<Palette>("Settings/Palette");

    public PaletteColorData[] Colors { get; init; } = [];

    public Color GetColor(string? name) =>
        (colorMap ??= Colors.ToDictionary(entry => entry.Name, entry => entry.Color)).GetValueOrDefault(
            name ?? "",
            Missing
        );

    public PaletteColorData GetColorData(int index) => Colors[index];

    public List<(string Name, string DisplayedName)> GetNames() =>
        [.. Colors.Select(entry => (entry.Name, entry.DisplayedName))];

    /// <summary>After an edit: gives each entry with an empty or repeated name a fresh one, and tells listeners.</summary>
    public void Validate()
    {
        HashSet<string> taken = [];
        foreach (ref var entry in Colors.AsSpan())
            if (string.IsNullOrEmpty(entry.Name) || !taken.Add(entry.Name))
                entry.Name = Guid.NewGuid().ToString();
        colorMap = null;
        Changed?.Invoke();
    }

    public record struct PaletteColorData(string Name, Color Color, string DisplayedName);
}
