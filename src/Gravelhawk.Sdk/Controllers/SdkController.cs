using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>A door into the SDK: one object that is made on first use and outlives scene changes.</summary>
public abstract class SdkController<TSelf> : SceneHub<TSelf>
    where TSelf : SdkController<TSelf>, new()
{
    public string tenantId = "";
    public QOREnvironment environment = QOREnvironment.Production;
    public bool enableDebugLogging;

    public static new TSelf Instance =>
        Existing ?? Claim(new SceneObject("QOR " + Name) { Persistent = true }.Add<TSelf>());

    internal static TSelf? Existing => SceneHub<TSelf>.Instance;

    private protected static string Name => typeof(TSelf).Name;

    private protected SdkLog Logger => new(Name, enableDebugLogging);

    protected sealed override bool FirstStays => true;

    protected sealed override bool OutlivesScenes => true;

    protected sealed override void OnCreate()
    {
        base.OnCreate();
        if (IsInstance)
            OnRegistered();
    }

    protected sealed override void OnDestroy()
    {
        if (IsInstance)
            OnUnregistered();
        base.OnDestroy();
    }

    private protected virtual void OnRegistered() { }

    private protected virtual void OnUnregistered() { }

    private protected virtual QORConfig BuildConfig() =>
        new()
        {
            tenantId = tenantId,
            environment = environment,
            enableDebugLogging = enableDebugLogging,
        };

    /// <param name="consequence">Ends the complaint, as in " — a tenantId-less call would be rejected.".</param>
    private protected bool RequireTenant(string consequence = ".")
    {
        if (!string.IsNullOrWhiteSpace(tenantId))
            return true;
        ReportStartFailure(
            $"tenantId is not set. Set {Name}.Instance.tenantId before calling Initialize(){consequence}"
        );
        return false;
    }

    /// <summary>For a controller that does not wait for the player controller. Null after a reported failure.</summary>
    private protected PlayerManager? RequireSession(string feature)
    {
        if (!RequireTenant())
            return null;
        var session = PlayerController.Existing?.GetPlayerManager();
        if (session is null)
            ReportStartFailure(
                $"PlayerController not found or not initialized — {feature} disabled. Call PlayerController.Instance.Initialize() first."
            );
        return session;
    }

    private protected void ReportStartFailure(string text)
    {
        Logger.Error(text);
        PlayerController.RaiseAuthenticationFailed(Logger.Line(text));
    }
}
