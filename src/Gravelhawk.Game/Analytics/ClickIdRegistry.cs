namespace Gravelhawk.Game.Analytics;

/// <summary>A catalogue of click ids and their reported paths, for tools. The running game does not read it.</summary>
public sealed class ClickIdRegistry
{
    public IReadOnlyList<Entry> Entries { get; private set; } = [];

    public void ReplaceEntries(IEnumerable<Entry>? newEntries) => Entries = [.. newEntries ?? []];

    public sealed record Entry(string stableClickId, string path, string sceneOrAssetLabel);
}
