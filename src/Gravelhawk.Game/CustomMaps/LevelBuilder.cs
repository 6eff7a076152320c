using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The custom map of the scene: what its text said, and what was built from it. In the "CustomMap" scene the map
/// is played; the editor's scene edits one.
/// </summary>
public sealed class LevelBuilder : Component
{
    public delegate void DelegateNoArg();

    public static LevelBuilder? Instance { get; private set; }

    public MapDefinition map = new();
    public bool editScene;
    public bool playingScene = true;

    /// <summary>Metres: the lowest ground, and the highest plus 5 (at least 30 above the lowest).</summary>
    public float cachedMinHeight;
    public float cachedMaxHeight;
    public Transform[] spawnPoints = [];

    public event DelegateNoArg? OnLevelBuildFinished;

    public Transform[] GetSpawnPoints() => spawnPoints;

    internal void Finish() => OnLevelBuildFinished?.Invoke();

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Shows what is wrong with a map's text, by its number, and logs it.</summary>
    public static string CorruptedFile(CorruptedFileCode code)
    {
        Log.Error($"Corrupted map file. Code: {(int)code} ({code})");
        return "Corrupted file".GetLocalization() + (int)code;
    }
}
