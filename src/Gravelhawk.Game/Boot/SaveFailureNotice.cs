using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Boot;

/// <summary>Tells the player when their progress could not be read at launch, or has stopped reaching the disk.</summary>
internal sealed class SaveFailureNotice : MonoSingletonPersistent<SaveFailureNotice>
{
    protected override void OnEnable() => Preferences.SaveFailed += Show;

    protected override void OnDisable() => Preferences.SaveFailed -= Show;

    protected override void OnStart()
    {
        if (Preferences.UnreadableFileKeptAs is { } kept)
            StartRoutine(TellOnceAMessageCanShow(kept));
    }

    private void Show(Exception cause) =>
        MessageHostRegistry.Active?.AddOkMessage("Boot.SaveFailed".GetLocalization(App.Options.ProfileFolder));

    private static IEnumerator TellOnceAMessageCanShow(string kept)
    {
        while (MessageHostRegistry.Active is null)
            yield return null;
        MessageHostRegistry.Active.AddOkMessage("Boot.SaveUnreadable".GetLocalization(Path.GetFileName(kept)));
    }
}
