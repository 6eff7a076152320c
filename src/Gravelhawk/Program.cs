using Gravelhawk;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Windowing;

try
{
    var command = CommandLine.Parse(args);
    if (command.WantsHelp)
        Console.WriteLine(CommandLine.Usage);
    else if (command.Serve is { } serverOptions)
        await StandAloneServer.Run(serverOptions);
    else
        Play(command);
    return 0;
}
catch (LaunchException refusal)
{
    Console.Error.WriteLine(refusal.Message);
    return 1;
}

static void Play(CommandLine command)
{
    using var host = LaunchNotice.ShownOnRefusal(() => new GameHost(command.Profile, command.Server));
    using var window = new GameWindow(GameHost.Title, command.Size.Width, command.Size.Height);
    using var speakers = new SoundDevice();
    host.Initialise(command.Link);
    App.Launch(GameHost.FirstScene);
    window.Run();
    App.Shutdown();
}
