namespace Gravelhawk.Game.TestLab;

/// <summary>
/// The switches of the session recorder's stand-ins: a simulated player, stub news and stub adverts. The game ships
/// with all of them off and keeps them so; a recording always plays the real game.
/// </summary>
public static class SessionTapeRuntimeFlags
{
    public static bool RealisticPlayerSimulation
    {
        get => false;
        // Left without effect on purpose: nothing may switch a player's game to a simulation.
        set { }
    }

    public static bool UseStubGameNews => false;

    public static bool UseStubInterstitials => false;
}
