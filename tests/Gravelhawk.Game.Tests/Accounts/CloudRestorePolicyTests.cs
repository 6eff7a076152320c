/*
 * Pins the decisions of CloudRestorePolicy: what to do with a downloaded save, whether this
 * install may upload, and whether a restore is still owed. Each test names its facts as words in
 * one string, Context turns them into a full CloudRestoreContext, and the policy is asked directly
 * without an engine being set up.
 */
using Gravelhawk.Game.Accounts.CloudSave;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class CloudRestorePolicyTests
{
    /// <summary>
    /// Words are found by substring, so a new one must neither contain an existing word nor be part
    /// of one. A word left out means false, and "fresh" sets two facts at once.
    /// </summary>
    private static CloudRestoreContext Context(string flags) =>
        new(
            RestoreResolved: flags.Contains("resolved"),
            HasConflict: flags.Contains("conflict"),
            HasPendingDownload: flags.Contains("pending"),
            PlatformLinked: flags.Contains("linked"),
            AwaitingCloudResolve: flags.Contains("awaiting"),
            LoginStayedOnSameAccount: flags.Contains("same"),
            LoginSwitchedFromPlatformAccount: flags.Contains("left-platform"),
            PlatformAccountSwitched: flags.Contains("switched"),
            PlatformIdentityOnFile: flags.Contains("on-file"),
            PlatformIdentityVerifiedThisSession: flags.Contains("verified"),
            LocalProgressAllowsAutoImport: flags.Contains("fresh"),
            LocalProgressBlocksUpload: flags.Contains("fresh")
        );

    /// <summary>
    /// The rows fix which fact wins: an account switch imports even over a conflict, a conflict
    /// asks even on a fresh install, and leaving a platform account cancels the right to keep local
    /// progress.
    /// </summary>
    [Theory]
    [InlineData("", CloudResolveAction.Prompt)]
    [InlineData("switched conflict", CloudResolveAction.AutoImport)]
    [InlineData("conflict fresh", CloudResolveAction.Prompt)]
    [InlineData("fresh", CloudResolveAction.AutoImport)]
    [InlineData("same resolved", CloudResolveAction.KeepLocal)]
    [InlineData("same resolved left-platform", CloudResolveAction.Prompt)]
    [InlineData("same", CloudResolveAction.Prompt)]
    public void ADownloadedCloudSaveIsImportedKeptOrOffered(string flags, CloudResolveAction expected) =>
        Assert.Equal(expected, CloudRestorePolicy.ResolveDownloadedCloud(Context(flags)));

    /// <summary>
    /// Being resolved is necessary but not enough; each of the last three rows adds one fact that
    /// blocks the upload by itself.
    /// </summary>
    [Theory]
    [InlineData("resolved", true)]
    [InlineData("", false)]
    [InlineData("resolved fresh", false)]
    [InlineData("resolved awaiting", false)]
    [InlineData("resolved switched", false)]
    public void OnlyASettledInstallWithItsOwnProgressUploads(string flags, bool allowed) =>
        Assert.Equal(allowed, CloudRestorePolicy.AllowsUpload(Context(flags)));

    [Fact]
    public void AContextWithNothingSetOwesARestoreAndRunsTheBootstrap()
    {
        var nothing = Context("");
        Assert.True(CloudRestorePolicy.IsRestoreOwed(nothing));
        Assert.True(CloudRestorePolicy.ShouldRequestDownloadOnSilentLogin(nothing));
        Assert.True(CloudRestorePolicy.ShouldRunBootstrapRestore(nothing));
        Assert.False(CloudRestorePolicy.ShouldRunBootstrapRestore(Context("linked verified resolved")));
        Assert.False(CloudRestorePolicy.ShouldRequestDownloadOnSilentLogin(Context("resolved on-file")));
    }
}
