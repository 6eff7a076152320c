using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Boot;

/// <summary>
/// Tells the player, once the menu is up, when a file of theirs could not be read at launch (and what the game did
/// instead), or when their progress has stopped reaching the disk.
/// </summary>
internal sealed class SaveFailureNotice : MonoSingletonPersistent<SaveFailureNotice>
{
    protected override void OnEnable() => Preferences.SaveFailed += Show;

    protected override void OnDisable() => Preferences.SaveFailed -= Show;

    protected override void OnStart()
    {
        if (WhatWasDamaged() is [_, ..] texts)
            StartRoutine(TellInTheMenu(texts));
    }

    /// <summary>One text for each file that this launch could not read.</summary>
    internal static List<string> WhatWasDamaged()
    {
        List<string> texts = [];
        if (Preferences.UnreadableFileKeptAs is { } kept)
            texts.Add(
                Preferences.UnreadableKeys is [_, ..] keys
                    ? "Boot.SaveReadInPart".GetLocalization(string.Join(", ", keys), Path.GetFileName(kept))
                : Preferences.RestoredFromCopySavedAt is { } savedAt
                    ? "Boot.SaveRestored".GetLocalization(
                        savedAt.ToLocalTime().ToString("g", System.Globalization.CultureInfo.CurrentCulture),
                        Path.GetFileName(kept)
                    )
                : "Boot.SaveUnreadable".GetLocalization(Path.GetFileName(kept))
            );
        if (SecretStore.UnreadableFileKeptAs is { } secrets && !SecretStore.RestoredFromCopy)
            texts.Add("Boot.SecretsUnreadable".GetLocalization(Path.GetFileName(secrets)));
        if (App.Options.OwnServerDataKeptAs is { } database)
            texts.Add("Boot.ServerDataUnreadable".GetLocalization(Path.GetFileName(database)));
        return texts;
    }

    private void Show(Exception cause) =>
        MessageHostRegistry.Active?.AddOkMessage("Boot.SaveFailed".GetLocalization(App.Options.ProfileFolder));

    // The loading scene has a message host of its own, which goes with it: a message posted there is never seen.
    private static IEnumerator TellInTheMenu(List<string> texts)
    {
        while (
            !Whereabouts.InAnyMenu
            || MenuManager.Instance is not { IsMenuStateReady: true }
            || MessageHostRegistry.Active is null
        )
            yield return null;
        FadeController.WhenClear(() =>
        {
            foreach (var text in texts)
                MessageHostRegistry.Active?.AddOkMessage(text);
        });
    }
}
