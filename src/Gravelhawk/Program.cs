using Gravelhawk;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Game.Admin;
using Gravelhawk.Game.TestLab;
using Gravelhawk.Game.TestLab.Sdk;
using Gravelhawk.Server;

// ./run serve starts the server's own program, which carries no engine; this keeps "Gravelhawk serve" working too.
if (args is ["serve", .. var serving])
    return await StandAloneServer.Main(serving);
try
{
    var command = CommandLine.Parse(args);
    if (command.WantsHelp)
        Console.WriteLine(CommandLine.Usage);
    else
        return Play(command);
    return 0;
}
catch (LaunchException refusal)
{
    Console.Error.WriteLine(refusal.Message);
    return 1;
}

// A test scenario's verdict is the process's exit code.
static int Play(CommandLine command)
{
    if (command.TestScenario is { } scenario)
        TestLabLaunch.Current = new(TestLabLaunch.TestLoopAction, scenario, command.Results)
        {
            TimeoutSeconds = command.TestTimeout,
        };
    DeveloperTools.Launched = command.Developer;
    AdminScreen.OpenAtLaunch = command.Staff;
    // The bench's save is its own: clearing its session must never reach the player's garage.
    var profile = command.SdkBench ? Path.Combine(command.Profile, "sdk-bench") : command.Profile;
    using var host = LaunchNotice.ShownOnRefusal(() =>
        new GameHost(profile, command.Server) { OtherServers = command.OtherServers }
    );
    using var window = new GameWindow(GameHost.Title, command.Size.Width, command.Size.Height);
    using var speakers = new SoundDevice();
    host.Initialise(command.Link);
    App.Launch(command.SdkBench ? SdkTestBench.SceneName : GameHost.FirstScene);
    window.Run();
    App.Shutdown();
    return TestLabLaunch.Current is null ? 0 : TestLabResultsWriter.ExitCode;
}
