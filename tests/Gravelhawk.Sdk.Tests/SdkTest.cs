using System.Diagnostics;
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

    /// <summary>Runs until no request has been in flight for a few frames and a moment of real time.</summary>
    /// <remarks>
    /// Frames without work take microseconds, while an answer's continuation may still be on its way from a worker
    /// to the main thread: counting frames alone can end before the answer has been read.
    /// </remarks>
    protected static void Settle()
    {
        var quiet = 0;
        var quietSince = Stopwatch.StartNew();
        RunUntil(() =>
        {
            if (BackgroundWork.IsPending)
            {
                quiet = 0;
                quietSince.Restart();
            }
            else
                quiet++;
            if (quiet > 5 && quietSince.ElapsedMilliseconds < QuietMilliseconds)
                Thread.Sleep(1);
            return quiet > 5 && quietSince.ElapsedMilliseconds >= QuietMilliseconds;
        });
    }

    private const int QuietMilliseconds = 20;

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
