using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// The map on the editor's bench, kept while the player drives it in a play test so that the editor opens again
/// where it was: the map, its id, the step and where the camera stood.
/// </summary>
public sealed class EditedMap
{
    public MapDefinition map = new();

    /// <summary>The map's file name, given at its first save and kept for good.</summary>
    public string mapID = "";

    /// <summary>What kind of map it is, one of <see cref="Categories"/> or none; the server lists maps by it.</summary>
    public string mapCategory = "";

    /// <summary>The kinds of map a maker may say theirs is.</summary>
    public static readonly string[] Categories = ["trail", "crawl", "mud", "stunt", "race", "scenic"];
    public bool mapUploaded;
    public LevelCreationStep step = LevelCreationStep.Generation;

    /// <summary>What the player is told once the editor opens, as a text key: why the map asked for is not the one shown.</summary>
    public string? notice;

    /// <summary>Differs from what it was when opened or last saved.</summary>
    public bool unsaved;

    /// <summary>The map as it was when opened or last saved, for telling whether undo has brought it back there.</summary>
    public SavedMapState? savedState;

    /// <summary>The camera's focus, turn, tilt and distance; null until the editor first closed.</summary>
    public EditorCameraPose? camera;

    /// <summary>The map whose play test is running, or the last one edited, until the editor takes it back.</summary>
    public static EditedMap? Current { get; set; }

    /// <summary>
    /// The map open in the editor, or driven in its play test, has changes that no save holds: leaving the game now
    /// would lose them.
    /// </summary>
    public static bool UnsavedInHand =>
        LevelEditor.Instance is { } editor
            ? !editor.saved
            : LevelEditorManager.PlayTestMap(GameState.mapToDownload) != null && Current is { unsaved: true };

    /// <summary>A map that has never been saved: a seed of its own, a name to change and the default values.</summary>
    public static EditedMap New(int seed) =>
        new()
        {
            map = new MapDefinition
            {
                mapName = "",
                seed = seed,
                terrainSize = 512,
                bumpsStrength = 1f,
                flatCenter = true,
                treesDensity = 0.4f,
                waterEnabled = false,
                waterHeight = 0.49f,
                usedExtraObjects =
                [
                    new() { arrayID = 1, density = 0.25f },
                    new() { arrayID = 2, density = 0.4f },
                    new() { arrayID = 0, density = 0f },
                ],
            },
        };

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Current = null;
}

/// <summary>Where the editor's camera looks from: its focus on the ground, turn and tilt in degrees, distance in metres.</summary>
public readonly record struct EditorCameraPose(Vector3 Focus, float Yaw, float Pitch, float Distance);

/// <summary>
/// The map at a save: its text but for the heights line, its heights as the land holds them (compared apart, since
/// that line is long), and its kind.
/// </summary>
public sealed record SavedMapState(string Text, float[] Heights, string Category)
{
    public bool Matches(string text, ReadOnlySpan<float> heights, string category) =>
        text == Text && category == Category && heights.SequenceEqual(Heights);
}
