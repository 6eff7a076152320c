using Gravelhawk.Sdk.Bootstrap;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Tests;

/// <summary>The SDK against the real server, with every debug line switched on.</summary>
public abstract class SdkTest : EngineTest
{
    protected SdkTest()
        : this(new Gateway()) { }

    private SdkTest(Gateway gateway)
        : base(gateway.Address) => Gateway = gateway;

    protected Gateway Gateway { get; }

    protected static PlayerController Player => PlayerController.Instance;
    protected static PlayerManager Session => Player.GetPlayerManager()!;

    public override void Dispose()
    {
        using (Gateway)
            base.Dispose();
    }

    /// <summary>Starts the SDK as a launch does, and waits until it is as far as it gets.</summary>
    protected static void Launch(bool fetchConfiguration = false)
    {
        QORRuntimeBootstrap.TryBootstrap(
            new()
            {
                tenantId = "gh",
                enableDebugLogging = true,
                resolveRemoteConfigOnLaunch = fetchConfiguration,
            }
        );
        Settle();
    }

    protected void Relaunch(bool fetchConfiguration = false)
    {
        Restart();
        Launch(fetchConfiguration);
    }

    /// <summary>Runs until, for a few frames, no request has been in flight and nothing has come back to be run.</summary>
    /// <remarks>
    /// An answer's continuation is posted to the main thread as its request ends, before the request stops counting
    /// as in flight: until a frame has run it, it waits among the posted work.
    /// </remarks>
    protected static void Settle()
    {
        var quiet = 0;
        RunUntil(() => (quiet = BackgroundWork.IsPending || MainThread.HasPosted ? 0 : quiet + 1) > 5);
    }

    /// <summary>Lets game time pass, but never while a request is in flight.</summary>
    protected static void Pass(float seconds)
    {
        var end = GameTime.UnscaledNow + seconds;
        while (GameTime.UnscaledNow < end)
        {
            SpinWait.SpinUntil(() => !BackgroundWork.IsPending);
            RunFrames();
        }
        Settle();
    }

    protected static T Configured<T>()
        where T : SdkController<T>, new()
    {
        var controller = SdkController<T>.Instance;
        (controller.tenantId, controller.enableDebugLogging) = ("gh", true);
        return controller;
    }

    protected static T Answered<T>(Action<Action<T>> call)
    {
        TaskCompletionSource<T> answer = new();
        call(answer.SetResult);
        return Await(answer.Task);
    }

    protected static string ProfileFile(string pattern) =>
        Directory.GetFiles(App.Options.ProfileFolder, pattern).Single();
}
