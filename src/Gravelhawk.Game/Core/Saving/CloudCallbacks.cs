/*
 * Holds the delegates through which DataStore reaches the cloud save without depending on it
 * directly. DataStore's cloud members each call one slot and supply the neutral answer themselves
 * when it is null. The slots are plain mutable fields that can be filled one by one. DataStore's
 * reset replaces the whole object, so they have to be filled again after it.
 */
namespace Gravelhawk.Game.Core.Saving;

/// <summary>One side's totals, shown when the local and the cloud save differ.</summary>
public record struct ConflictData(int Gold, int Money, int Vehicles);

/// <summary>What the cloud save plugs into <see cref="DataStore.CloudApi"/>. An empty slot gives a neutral answer.</summary>
public sealed class CloudCallbacks
{
    public Func<bool>? NeedToCloudSave;
    public Action<bool>? CloudSave;
    public Action? SetLastCloudSave;
    /// <summary>
    /// The argument asks for compressed output, and a null result is allowed.
    /// </summary>
    public Func<bool, string?>? DumpData;
    public Action? LoadStringData;
    public Func<bool>? HasConflict;
    public Func<bool>? HasPendingCloudDownload;
    public Action? MarkPendingCloudDownload;
    public Action? ClearPendingCloudDownload;
    public Func<bool>? IsCloudRestoreResolved;
    public Action? MarkCloudRestoreResolved;
    public Action? StampInitialCloudRestoreResolution;
    public Func<bool>? IsPlatformAccountSwitchPending;
    public Action? MarkPlatformAccountSwitchPending;
    public Action? ClearPlatformAccountSwitchPending;
    /// <summary>
    /// The argument is the conflict handler, which may itself be null.
    /// </summary>
    public Action<Action<ConflictData, ConflictData>?>? DownloadCloudDataAws;
    public Action<string, Action<ConflictData, ConflictData>?>? DecompressCloudData;
    public Action? LeaveLocalData;
    public Action? ImportCloudData;
    public Action? ApplyFullLocalResetAfterAccountDeletion;
    public Func<int>? CurrentFieldFind;
    public Func<int>? LastFoundFieldFind;
    public Func<string, bool>? IsFieldFindReceived;
    public Action<string>? SaveFieldFindReceived;
    /// <summary>
    /// From here on, getters and setters come in pairs behind one DataStore property. Fill both, or
    /// a written value will not be seen when read.
    /// </summary>
    public Func<bool>? GetAwsEnableCloudSave;
    public Action<bool>? SetAwsEnableCloudSave;
    public Func<int>? GetImportedDataLength;
    public Action<int>? SetImportedDataLength;
    public Func<bool>? GetNeedToCompareDataSize;
    public Action<bool>? SetNeedToCompareDataSize;
    public Func<bool>? GetDidSecondImportPass;
    public Action<bool>? SetDidSecondImportPass;
    public Func<string?>? GetUncompressedData;
    public Action<string>? SetUncompressedData;
    public Action? ResetStaticState;
}
