/*
 * Joins three attribution fields into a signature and compares it with the one stored on the
 * device, sending the event only when they differ.
 */
namespace Gravelhawk.Game.Analytics;

/// <summary>Reports where an install came from once, although the attribution service repeats it at every start.</summary>
public static class AcquisitionSourceRecorder
{
    private const string SignatureKey = "AcquisitionSourceSentSignature";
    private static readonly string[] SignatureFields = ["af_status", "media_source", "campaign_id"];

    public static void RecordOnce(IReadOnlyDictionary<string, object?> conversion)
    {
        try
        {
            var signature = string.Join(
                '|',
                SignatureFields.Select(key => VantorAnalyticsController.ConversionText(conversion, key))
            );
            if (DeviceLocalPrefs.GetString(SignatureKey, "") == signature)
                return;
            // Stored only after a send that was not suppressed, so a suppressed or throwing one is
            // tried again at the next call.
            if (!VantorAnalyticsController.SendTrackUserAcquisitionEvent(conversion).Suppressed)
                DeviceLocalPrefs.SetString(SignatureKey, signature);
        }
        catch (Exception problem)
        {
            // Swallowed so that failed reporting never reaches the caller.
            Log.Warning($"[AF] acquisitionSource recording failed: {problem.Message}");
        }
    }
}
