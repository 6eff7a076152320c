/*
 * Decides, from a snapshot of facts alone, whether to upload, whether to download and which of two
 * saves is kept. Nothing here reads or changes stored state, so a caller must take a fresh
 * CloudRestoreContext once the facts change. A device without progress is treated in two matching
 * ways: it takes the cloud save unasked and it may not upload.
 */
namespace Gravelhawk.Game.Accounts.CloudSave;

/// <summary>The facts that every decision about the cloud copy rests on.</summary>
public readonly record struct CloudRestoreContext(
    bool RestoreResolved,
    bool HasConflict,
    bool HasPendingDownload,
    bool PlatformLinked,
    bool AwaitingCloudResolve,
    bool LoginStayedOnSameAccount,
    bool LoginSwitchedFromPlatformAccount,
    bool PlatformAccountSwitched,
    bool PlatformIdentityOnFile,
    bool PlatformIdentityVerifiedThisSession,
    bool LocalProgressAllowsAutoImport,
    bool LocalProgressBlocksUpload
);

public enum LocalProgressKind
{
    NoMeaningfulProgress,
    HasProgress,
}

public static class LocalProgressKindExtensions
{
    /// <summary>A device without progress of its own takes a cloud save without asking.</summary>
    public static bool ShouldAutoImportCloud(this LocalProgressKind kind) =>
        kind == LocalProgressKind.NoMeaningfulProgress;

    /// <summary>A device without progress of its own must not overwrite the cloud copy.</summary>
    public static bool BlocksCloudUpload(this LocalProgressKind kind) => kind == LocalProgressKind.NoMeaningfulProgress;
}

public enum CloudResolveAction
{
    AutoImport,
    KeepLocal,
    Prompt,
}

/// <summary>Every restore decision, as pure functions of a <see cref="CloudRestoreContext"/>.</summary>
public static class CloudRestorePolicy
{
    /// <summary>
    /// One unfavourable fact is enough to hold an upload back, so the cloud copy is not overwritten
    /// while a restore or an account switch is still open.
    /// </summary>
    public static bool AllowsUpload(CloudRestoreContext context) =>
        !context.AwaitingCloudResolve
        && !context.PlatformAccountSwitched
        && context.RestoreResolved
        && !context.LocalProgressBlocksUpload;

    /// <summary>
    /// Any single open fact keeps the restore owed; the menu asks this before it downloads again.
    /// </summary>
    public static bool IsRestoreOwed(CloudRestoreContext context) =>
        !context.RestoreResolved
        || context.PlatformAccountSwitched
        || context.LoginSwitchedFromPlatformAccount
        || context.HasConflict
        || context.HasPendingDownload;

    /// <summary>
    /// Wider than IsRestoreOwed: even a settled install downloads when no platform identity is on
    /// file.
    /// </summary>
    public static bool ShouldRequestDownloadOnSilentLogin(CloudRestoreContext context) =>
        IsRestoreOwed(context) || !context.PlatformIdentityOnFile || context.LocalProgressAllowsAutoImport;

    public static bool ShouldRunBootstrapRestore(CloudRestoreContext context) =>
        !context.PlatformLinked
        || context.PlatformAccountSwitched
        || !context.PlatformIdentityVerifiedThisSession
        || !context.RestoreResolved;

    public static bool ShouldResetLocalForEmptyCloud(CloudRestoreContext context) => context.PlatformAccountSwitched;

    /// <summary>
    /// An interactive login never falls back, even when it lands on another account.
    /// </summary>
    public static bool ShouldFallBackToPlatformAfterSilentSocialMismatch(
        bool interactive,
        bool platformLinked,
        bool loginStayedOnSameAccount
    ) => platformLinked && !interactive && !loginStayedOnSameAccount;

    public static bool ShouldMarkResolvedForExistingInstall(bool alreadyRecorded, bool hasOpenedBefore) =>
        hasOpenedBefore && !alreadyRecorded;

    /// <summary>
    /// The order of the arms is the rule. An account switch imports even over a conflict, and a
    /// conflict prompts even when the device has no progress. Keeping the local save needs all
    /// three facts of its arm; whatever is left over goes to the player.
    /// </summary>
    public static CloudResolveAction ResolveDownloadedCloud(CloudRestoreContext context) =>
        context switch
        {
            { PlatformAccountSwitched: true } => CloudResolveAction.AutoImport,
            { HasConflict: true } => CloudResolveAction.Prompt,
            { LocalProgressAllowsAutoImport: true } => CloudResolveAction.AutoImport,
            { LoginStayedOnSameAccount: true, LoginSwitchedFromPlatformAccount: false, RestoreResolved: true } =>
                CloudResolveAction.KeepLocal,
            _ => CloudResolveAction.Prompt,
        };
}
