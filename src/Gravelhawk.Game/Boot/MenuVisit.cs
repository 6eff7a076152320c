using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Boot;

/// <summary>
/// What each arrival in the menu settles before the yard shows: a cloud import that came out short is taken again,
/// the visit is counted and dated, the room connection goes back to the lobby, and a lapsed debug mode is switched off.
/// </summary>
public static class MenuVisit
{
    private const int UpdateCount = 13;
    private const float SmallestWholeImport = 0.9f;
    private static readonly TimeSpan DebugModeLifetime = TimeSpan.FromDays(2);

    /// <summary>Once a launch: when the save is much smaller than what was just imported into it, imports again.</summary>
    public static bool RepeatCloudImportIfShort()
    {
        if (!DataStore.needToCompareDataSize || DataStore.didSecondImportPass)
            return false;

        DataStore.didSecondImportPass = true;
        var (imported, current) = (DataStore.importedDataLength, DataStore.DumpData(compress: false)?.Length ?? 0);
        Log.Info($"Imported data size: {imported}");
        Log.Info($"Current data size: {current}");
        if (current >= imported * SmallestWholeImport)
            return false;

        Log.Info("Doing second import pass");
        DataStore.ImportCloudData();
        return true;
    }

    /// <summary>Dates the visit and counts it; true on the first visit ever.</summary>
    public static bool Record()
    {
        var now = WallClock.Now.Ticks;
        for (var update = 1; update <= UpdateCount; update++)
            if (DataStore.GetLong($"UpdateOpenedOn{update}") == 0)
                DataStore.SetLong($"UpdateOpenedOn{update}", now);

        var isFirst = CountOpening(now);
        DataStore.SetLong(DataStore.LAST_LOGIN_DATE_TIME_KEY, now);
        if (string.IsNullOrEmpty(DataStore.GetString(MenuManagerSettingsAccountHost.TrailNameKey)))
            DataStore.SetString(MenuManagerSettingsAccountHost.TrailNameKey, QorUtility.GenerateName());
        return isFirst;
    }

    public static void ReturnToLobby()
    {
        MultiplayerManager.Connect();
        if (RoomClient.InRoom)
            RoomClient.LeaveRoom();
        else if (RoomClient.IsConnected && !RoomClient.InLobby)
            RoomClient.JoinLobby();
    }

    public static void ExpireDebugMode()
    {
        var isOn = DataStore.GetBool("DebugMode");
        Log.Info(isOn ? "Debug mode is enabled" : "Debug mode is disabled");
        if (!isOn || WallClock.Now.Ticks - DataStore.GetLong("DebugModeStartedOn") <= DebugModeLifetime.Ticks)
            return;

        DataStore.SetBool("DebugMode", false);
        Log.Info("Debug mode was expired");
    }

    private static bool CountOpening(long now)
    {
        var isFirst = GameState.isFirstTimeAppOpen = !DataStore.GetBool(DataStore.FirstTimeOpened);
        var earlierVisits = isFirst ? 0 : DataStore.GetLong(DataStore.OpenedAppCountKey);
        DataStore.SetLong(DataStore.OpenedAppCountKey, earlierVisits + 1);
        if (!isFirst)
            return false;

        DataStore.SetBool(DataStore.FirstTimeOpened, true);
        DataStore.SetLong(DataStore.FIRST_LAUNCH_DATE_TIME_KEY, now);
        DataStore.SetBool(AdsController.EnableNewInstallAdsKey, true);
        DataStore.SetBool(RaceMapsModule.NewbyKey, true);
        return true;
    }
}
