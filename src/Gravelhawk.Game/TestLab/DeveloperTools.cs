using Gravelhawk.Game.Analytics.DebugTools;
using Gravelhawk.Game.TestLab.InputRecording;
using Gravelhawk.Game.TestLab.Tools;

namespace Gravelhawk.Game.TestLab;

/// <summary>
/// The tools a tester has and a player does not: input recording on F9 to F12, the console (the ` key) and its
/// developer commands. They come with a
/// developer launch (<c>--dev</c>) or with debug mode, entered on the keypad with its developer code.
/// </summary>
public static class DeveloperTools
{
    /// <summary>Set by the executable for a developer launch.</summary>
    public static bool Launched { get; set; }

    public static bool Enabled => Launched || DataStore.GetBool("DebugMode");

    /// <summary>Makes the tools that outlive scenes, once.</summary>
    public static void Start()
    {
        if (!Enabled || InputManager.Instance is not null)
            return;
        new SceneObject(nameof(InputManager)).Add<InputManager>();
        // A developer's launch opens on the console; a tester in debug mode has it behind the ` key.
        DeveloperConsoleModule.Instance.Activate();
        DeveloperConsole.Instance?.SetShown(Launched);
        Log.Info("Developer tools: F9 records input, F10 stops and saves it, F11 plays it back, F12 stops");
        Log.Info(DeveloperCommands.Help);
    }
}
