/*
 * Forwards the cloud side of DataStore to the delegates in CloudApi, so callers use ordinary
 * static members whether or not a cloud save is plugged in. With an empty slot, commands do
 * nothing, questions answer false, numbers are 0 and texts are empty or null. The properties keep
 * no value of their own: both accessors go through the slots. ResetStaticState puts in a fresh
 * CloudCallbacks, so forwarding is neutral until the slots are filled again.
 */
namespace Gravelhawk.Game.Core.Saving;

public static partial class DataStore
{
    /// <summary>Filled by the cloud save in <see cref="LoadPhase.Registration"/>.</summary>
    public static CloudCallbacks CloudApi { get; private set; } = new();

    /// <summary>
    /// Without a setter slot the assignment is dropped silently, and without a getter slot the
    /// property reads false whatever was assigned.
    /// </summary>
    public static bool AwsEnableCloudSave
    {
        get => CloudApi.GetAwsEnableCloudSave?.Invoke() ?? false;
        set => CloudApi.SetAwsEnableCloudSave?.Invoke(value);
    }

    public static int importedDataLength
    {
        get => CloudApi.GetImportedDataLength?.Invoke() ?? 0;
        set => CloudApi.SetImportedDataLength?.Invoke(value);
    }

    public static bool needToCompareDataSize
    {
        get => CloudApi.GetNeedToCompareDataSize?.Invoke() ?? false;
        set => CloudApi.SetNeedToCompareDataSize?.Invoke(value);
    }

    public static bool didSecondImportPass
    {
        get => CloudApi.GetDidSecondImportPass?.Invoke() ?? false;
        set => CloudApi.SetDidSecondImportPass?.Invoke(value);
    }

    /// <summary>
    /// A getter slot that returns null also reads as an empty string, so callers need no null check
    /// here, unlike with DumpData.
    /// </summary>
    public static string uncompressedData
    {
        get => CloudApi.GetUncompressedData?.Invoke() ?? "";
        set => CloudApi.SetUncompressedData?.Invoke(value);
    }

    public static bool NeedToCloudSave() => CloudApi.NeedToCloudSave?.Invoke() ?? false;

    public static void CloudSave(bool ignoreTime = false) => CloudApi.CloudSave?.Invoke(ignoreTime);

    public static void SetLastCloudSave() => CloudApi.SetLastCloudSave?.Invoke();

    /// <summary>
    /// Null can mean an empty slot or a slot that returned null; the two cannot be told apart here.
    /// </summary>
    public static string? DumpData(bool compress = true) => CloudApi.DumpData?.Invoke(compress);

    public static void LoadStringData() => CloudApi.LoadStringData?.Invoke();

    public static bool HasConflict() => CloudApi.HasConflict?.Invoke() ?? false;

    public static bool HasPendingCloudDownload() => CloudApi.HasPendingCloudDownload?.Invoke() ?? false;

    public static void MarkPendingCloudDownload() => CloudApi.MarkPendingCloudDownload?.Invoke();

    public static void ClearPendingCloudDownload() => CloudApi.ClearPendingCloudDownload?.Invoke();

    /// <summary>
    /// False is also the answer when no cloud save is plugged in, so it does not prove that a
    /// restore is waiting.
    /// </summary>
    public static bool IsCloudRestoreResolved() => CloudApi.IsCloudRestoreResolved?.Invoke() ?? false;

    public static void MarkCloudRestoreResolved() => CloudApi.MarkCloudRestoreResolved?.Invoke();

    public static void StampInitialCloudRestoreResolution() => CloudApi.StampInitialCloudRestoreResolution?.Invoke();

    /// <summary>
    /// Clear asks this before it wipes. The neutral false makes it keep the Facebook and Apple
    /// links, as in a wipe without an account switch.
    /// </summary>
    public static bool IsPlatformAccountSwitchPending() => CloudApi.IsPlatformAccountSwitchPending?.Invoke() ?? false;

    public static void MarkPlatformAccountSwitchPending() => CloudApi.MarkPlatformAccountSwitchPending?.Invoke();

    public static void ClearPlatformAccountSwitchPending() => CloudApi.ClearPlatformAccountSwitchPending?.Invoke();

    /// <summary>
    /// With an empty slot the handler is never called, so a caller must not wait on it to continue.
    /// </summary>
    public static void DownloadCloudDataAws(Action<ConflictData, ConflictData>? onConflict) =>
        CloudApi.DownloadCloudDataAws?.Invoke(onConflict);

    public static void DecompressCloudData(
        string compressedData,
        Action<ConflictData, ConflictData>? onConflict = null
    ) => CloudApi.DecompressCloudData?.Invoke(compressedData, onConflict);

    public static void LeaveLocalData() => CloudApi.LeaveLocalData?.Invoke();

    public static void ImportCloudData() => CloudApi.ImportCloudData?.Invoke();

    public static void ApplyFullLocalResetAfterAccountDeletion() =>
        CloudApi.ApplyFullLocalResetAfterAccountDeletion?.Invoke();

    /// <summary>
    /// 0 stands both for an empty slot and for a 0 from the slot itself.
    /// </summary>
    public static int CurrentFieldFind() => CloudApi.CurrentFieldFind?.Invoke() ?? 0;

    public static int LastFoundFieldFind() => CloudApi.LastFoundFieldFind?.Invoke() ?? 0;

    public static bool IsFieldFindReceived(string carName) => CloudApi.IsFieldFindReceived?.Invoke(carName) ?? false;

    public static void SaveFieldFindReceived(string carName) => CloudApi.SaveFieldFindReceived?.Invoke(carName);
}
