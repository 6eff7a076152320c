namespace Gravelhawk.Game.Economy;

public static class UnlockablesMigration
{
    /// <summary>A save from before features were locked keeps them all. Run before the menu first opens.</summary>
    public static void Migrate()
    {
        var isOldSave = !DataStore.MigratedUnlockablesOldUser && DataStore.GetBool(DataStore.FirstTimeOpened);
        DataStore.MigratedUnlockablesOldUser = true;
        if (isOldSave)
            foreach (var id in UnlockablesConfig.Instance.TypedIds)
                UnlockablesModule.Instance.UnlockSilent(id);
    }
}
