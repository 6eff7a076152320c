namespace Gravelhawk.Game.Core.Saving;

/// <summary>Counts launches in <see cref="DataStore.AppLaunchNumber"/>.</summary>
public static class AppLaunchCounter
{
    public static bool AppliedThisLaunch { get; private set; }

    public static void EnsureAppliedForThisLaunch()
    {
        if (AppliedThisLaunch)
            return;
        AppliedThisLaunch = true;
        // A save from before the counter has been launched at least once.
        if (DataStore.AppLaunchNumber == 0 && DataStore.GetBool(DataStore.FirstTimeOpened))
            DataStore.AppLaunchNumber = 1;
        DataStore.AppLaunchNumber++;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetForNewLaunch() => AppliedThisLaunch = false;
}
