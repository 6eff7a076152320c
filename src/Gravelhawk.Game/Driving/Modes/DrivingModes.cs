namespace Gravelhawk.Game.Driving.Modes;

/// <summary>The registered modes, and which one the drive that is starting or running plays.</summary>
public static class DrivingModes
{
    public const string Folder = "DrivingModes/";

    /// <summary>What a drive plays when nothing else is chosen, or the choice is not registered.</summary>
    public const string Default = "FreeRoam";

    /// <summary>
    /// The name of the mode chosen for the session, when it is not simply the one of its game type. Forgotten with the
    /// session (<see cref="GameState.Clear"/>) and at every reset.
    /// </summary>
    public static string? ChosenName { get; set; }

    /// <summary>The mode of the running driving scene; outside one, the mode that the next drive will play.</summary>
    public static DrivingMode Current => GameManager.Instance?.Mode ?? Chosen;

    /// <summary>
    /// The mode that the session describes: the one named, unless the game type has changed under it since (as when a
    /// room is joined), else the one of its game type.
    /// </summary>
    public static DrivingMode Chosen =>
        ChosenName is { } name && Find(name) is { } named && named.GameType == GameState.GameType
            ? named
            : OfGameType(GameState.GameType);

    /// <summary>Every registered mode, in the order of their names.</summary>
    public static IEnumerable<DrivingMode> All =>
        AssetRegistry.Paths<DrivingMode>(Folder).Select(AssetRegistry.Require<DrivingMode>);

    public static DrivingMode? Find(string name) => AssetRegistry.Load<DrivingMode>(Folder + name);

    /// <summary>The mode that rooms of this game type play: the first registered that records itself so.</summary>
    public static DrivingMode OfGameType(GameType type) =>
        Find(type.ToString()) ?? All.FirstOrDefault(mode => mode.GameType == type) ?? Require(Default);

    /// <summary>Makes the session play this mode. Call after <see cref="GameState.Populate"/>, which forgets it.</summary>
    public static void Choose(DrivingMode mode) => (ChosenName, GameState.GameType) = (mode.Name, mode.GameType);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ChosenName = null;

    private static DrivingMode Require(string name) => AssetRegistry.Require<DrivingMode>(Folder + name);
}
