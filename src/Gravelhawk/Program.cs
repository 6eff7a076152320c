using Gravelhawk;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Windowing;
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
