/*
 * Limits a tutorial's access to the game to a few narrow interfaces, each in a slot that may be
 * empty. Messages are the exception: their registry has no slot of its own, but is a typed view of
 * MessageHostRegistry's.
 */
namespace Gravelhawk.Game.Core.Services;

// What a tutorial may see of the game, and do to it.

public interface ITutorialGameManagerHost
{
    void LeaveToMenu();
}

public sealed class TutorialGameManagerHostRegistry : ServiceSlot<ITutorialGameManagerHost>;

public interface ITutorialVehicleSession
{
    SceneObject? CurrentPlayerCar { get; }

    void SetPlayerCarPosition(Vector3 position, Quaternion rotation);
}

public sealed class TutorialVehicleSessionRegistry : ServiceSlot<ITutorialVehicleSession>;

public interface ITutorialRaceState
{
    bool HasManager { get; }
    RaceState CurrentState { get; }
}

public sealed class TutorialRaceStateRegistry : ServiceSlot<ITutorialRaceState>;

public interface ITutorialPopupsHost
{
    bool PopupShowing { get; }
}

public sealed class TutorialPopupsHostRegistry : ServiceSlot<ITutorialPopupsHost>;

public interface ITutorialWarmupHost
{
    void WarmupMonolithSubsystems();
}

public sealed class TutorialWarmupHostRegistry : ServiceSlot<ITutorialWarmupHost>;

/// <summary>
/// Adds no members; the type itself is what the cast in TutorialMessageHostRegistry tests for.
/// </summary>
public interface ITutorialMessageHost : IMessageHost;

/// <summary>The message host, when it is one that serves tutorials.</summary>
public static class TutorialMessageHostRegistry
{
    public static ITutorialMessageHost? Active
    {
        // Null also when the slot holds a plain IMessageHost, though MessageHostRegistry.Active is
        // then not null.
        get => MessageHostRegistry.Active as ITutorialMessageHost;
        // Setting null empties the shared slot, whichever kind of host was in it.
        set => MessageHostRegistry.Active = value;
    }
}
