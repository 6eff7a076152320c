using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Boot;

/// <summary>Tells the player when their progress has stopped reaching the disk.</summary>
internal sealed class SaveFailureNotice : MonoSingletonPersistent<SaveFailureNotice>
{
    protected override void OnEnable() => Preferences.SaveFailed += Show;

    protected override void OnDisable() => Preferences.SaveFailed -= Show;

    private void Show(Exception cause) =>
        MessageHostRegistry.Active?.AddOkMessage("Boot.SaveFailed".GetLocalization(App.Options.ProfileFolder));
}
