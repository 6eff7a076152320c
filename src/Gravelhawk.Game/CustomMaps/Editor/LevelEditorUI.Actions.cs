using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.CustomMaps.Editor;

// What the top bar and the setup panel do: generate, save, open, play test and leave.
public sealed partial class LevelEditorUI
{
    /// <summary>Why a map cannot go by a name, as a text key; null when it can.</summary>
    public static string? NameFault(string? name) =>
        string.IsNullOrWhiteSpace(name) ? "Editor.Fault.NoName"
        : name.IndexOfAny(['|', '\n', '\r']) >= 0 ? "Editor.Fault.NameSigns"
        : null;

    /// <summary>Builds the land again from the setup panel's values; the map's edits are laid again on it.</summary>
    private void Generate()
    {
        if (!MapValues.TryInt(seedField.Value, out var seed))
        {
            ShowMessage("Editor.Step.Setup".GetLocalization(), "Editor.Fault.Seed".GetLocalization());
            return;
        }
        var size = Sizes[Math.Clamp(sizes.Value, 0, Sizes.Length - 1)];
        var resized = size != editor.map.terrainSize;
        editor.Regenerate(
            map =>
            {
                (map.seed, map.terrainSize, map.bumpsStrength) = (seed, size, bumps.Value);
                (map.flatCenter, map.treesDensity, map.waterEnabled) = (flatCentre.Value, trees.Value, waterOn.Value);
                (map.waterHeight, map.frozenWater, map.mainTextureID) = (
                    waterHeight.Value,
                    frozen.Value,
                    mainGround.Value
                );
                // Stamps and paths stay where they were; props and checkpoints beyond a smaller land are brought
                // onto it.
                if (resized && (map.stamps.Count > 0 || map.paths.Count > 0))
                    Log.Info(
                        "[LevelEditor] The land was resized: its stamps and paths are laid again where they were."
                    );
            },
            undone: () =>
            {
                ShowSetupValues();
                if (resized)
                    camera.SetPose(camera.Overview(), immediately: false);
            }
        );
        if (resized)
            camera.SetPose(camera.Overview(), immediately: false);
    }

    /// <summary>Keeps the map in the profile under its id, which a first save gives it.</summary>
    private void SaveDraft()
    {
        if (NameFault(editor.map.mapName) is { } fault)
        {
            ShowMessage("Editor.SaveDraft".GetLocalization(), fault.GetLocalization());
            editor.ChangeLevelCreationStep(LevelCreationStep.Generation);
            return;
        }
        if (string.IsNullOrWhiteSpace(editor.mapID))
            editor.mapID = LevelEditorTools.RandomName();
        var failure = EditorDrafts.Save(editor.mapID, editor.ToMapText(), editor.edited.mapCategory);
        if (failure != null)
        {
            ShowMessage("Editor.SaveDraft".GetLocalization(), failure.GetLocalization());
            return;
        }
        editor.NoteSaved();
        editor.edited.camera = camera.Pose;
        ShowDrafts();
        Refresh();
        Toast("Editor.DraftSaved");
    }

    private void OpenDraft(string id)
    {
        if (id == editor.mapID && editor.saved)
            return;
        void Open()
        {
            if (EditorDrafts.Open(id) is { } draft)
                LevelEditorScene.Open(draft);
            else
                ShowMessage("Editor.Drafts".GetLocalization(), "Editor.Fault.DraftUnreadable".GetLocalization());
        }
        if (editor.saved)
            Open();
        else
            MessageController.AddYesNoDialog("Editor.DropChanges".GetLocalization(), Open);
    }

    /// <summary>Asks how the map is to be shown, after a word about a map that has no route to race.</summary>
    private void Upload()
    {
        if (NameFault(editor.map.mapName) is { } fault)
        {
            ShowMessage("Editor.Upload".GetLocalization(), fault.GetLocalization());
            editor.ChangeLevelCreationStep(LevelCreationStep.Generation);
            return;
        }
        if (!SelvarinClientAPI.IsClientLoggedIn())
        {
            ShowMessage("Editor.Upload".GetLocalization(), "Editor.SignInToUpload".GetLocalization());
            return;
        }
        editor.CheckRoutesLenghts();
        void Ask()
        {
            uploadPublic.SetSilently(editor.map.mapVisible || !editor.edited.mapUploaded);
            uploadDialog.Visible = true;
        }
        if (editor.routes.Count == 0)
            MessageController.AddYesNoDialog("Editor.NoRouteUpload".GetLocalization(), Ask);
        else
            Ask();
    }

    /// <summary>
    /// Sends the map under its id (a first upload gives it one, kept even when the upload fails, so that the next
    /// one updates the same map), and keeps the draft under that id too.
    /// </summary>
    private void UploadNow()
    {
        uploadDialog.Visible = false;
        if (!editor.EnsureSpawnPointForUpload())
        {
            ShowMessage("Editor.Upload".GetLocalization(), "Level.Uploading.Error".GetLocalization());
            return;
        }
        var map = editor.map;
        (map.mapVisible, map.creatorName) = (uploadPublic.Value, GameState.playerName ?? "");
        var heights = editor.PrepareForText();
        uploading.Visible = true;
        editor.mapID = CustomMapUpload.Save(
            editor.mapID,
            map,
            heights,
            editor.edited.mapCategory,
            onSaved: _ =>
            {
                uploading.Visible = false;
                editor.edited.mapUploaded = true;
                // The server has the map, but a draft that could not be written here leaves an older one behind:
                // the map stays unsaved, so leaving asks, and the player is told.
                var draftFault = EditorDrafts.Save(
                    editor.mapID,
                    CustomMapText.Write(map, heights),
                    editor.edited.mapCategory
                );
                if (draftFault == null)
                    editor.NoteSaved();
                ShowDrafts();
                Refresh();
                ShowMessage(
                    "Success".GetLocalization(),
                    draftFault == null
                        ? "Level.Uploading.Success".GetLocalization()
                        : "Level.Uploading.DraftNotSaved".GetLocalization()
                );
            },
            onFailed: why =>
            {
                uploading.Visible = false;
                ShowMessage("Editor.Upload".GetLocalization(), why);
            }
        );
    }

    private void PlayTest()
    {
        editor.CheckRoutesLenghts();
        LevelEditorManager.Instance?.SwitchMode(false);
    }

    private void Exit()
    {
        // A word about this map ("Draft saved") goes with it rather than standing over the next screen.
        static void Leave()
        {
            NotificationsModule.Instance.ForceReset();
            SceneTransition.Load("Menu", "Returning to yard".GetLocalization());
        }
        // Escape in the frame that a message is sent (an upload landing) is for the message, which waits to come up
        // and so cannot take it yet: leaving then would skip what it says.
        if (MessageController.HasMessages)
            return;
        if (editor.saved)
            Leave();
        else
            MessageController.AddYesNoDialog("Editor.LeaveUnsaved".GetLocalization(), Leave);
    }
}
