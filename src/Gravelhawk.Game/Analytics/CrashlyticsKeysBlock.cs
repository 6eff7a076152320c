using Gravelhawk.Game.Analytics.Services;

namespace Gravelhawk.Game.Analytics;

/// <summary>
/// Says what the game is in the middle of, for any crash report made meanwhile: <c>using var keys = new
/// CrashlyticsKeysBlock("Dealership")</c>. It allocates nothing, so it may wrap per-frame code. Main thread only.
/// </summary>
public readonly struct CrashlyticsKeysBlock : IDisposable
{
    public const string BlockKey = "keys_block";
    public const string TraceKey = "Trace";
    public const string SceneKey = "Scene";

    // The keys of all open blocks. Copies of a block share its number, and so its keys.
    private static readonly List<(int Block, string Key)> OpenKeys = [];
    private static int lastNumber;

    private readonly int number = ++lastNumber;

    public CrashlyticsKeysBlock(string blockName)
    {
        BlockName = blockName;
        Write(BlockKey, blockName);
        Set(SceneKey, Scene.Name);
    }

    public string BlockName { get; }

    public void Set(string key, string? value)
    {
        if (Write(key, value ?? "") && !OpenKeys.Contains((number, key)))
            OpenKeys.Add((number, key));
    }

    /// <summary>Names the step that is being taken; the report shows the last one.</summary>
    public void Trace(string value) => Set(TraceKey, value);

    public void Clear(string key)
    {
        OpenKeys.Remove((number, key));
        Write(key, "");
    }

    /// <summary>Empties this block's keys. Its name stays until another block opens.</summary>
    public void Dispose()
    {
        for (var i = OpenKeys.Count - 1; i >= 0; i--)
            if (OpenKeys[i].Block == number)
                Clear(OpenKeys[i].Key);
    }

    private static bool Write(string key, string value)
    {
        var reporter = AnalyticsServices.Crashes;
        if (reporter.IsCollectionEnabled)
            reporter.SetCustomKey(key, value);
        return reporter.IsCollectionEnabled;
    }
}
