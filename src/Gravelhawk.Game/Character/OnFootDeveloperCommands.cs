/*
 * Runs the on-foot console commands for testing the walker and its weapons. TryRun matches the
 * words of a command and passes them to Rig, Body or RewriteCatalogue, or handles the grip reading
 * itself. The commands on hands and body go through Walker, which finds the player's character and
 * logs a warning when there is none. The catalogue commands need no walker: they read the weapon
 * list, change it and write the result to the profile folder.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The console's aids for whoever builds the walker and its weapons: the hands' reload, shot, arms and wrap, the
/// body's shot, click and reload, the grips read off the posed hands, and the weapon list's ids and order written
/// to a copy of the catalogue.
/// </summary>
public static class OnFootDeveloperCommands
{
    /// <summary>
    /// Also logged when Rig or Body meets a word it does not know, so it has to be kept in step
    /// with their cases.
    /// </summary>
    public const string Help =
        "On foot: rig reload|shoot|look [SKIN OUTFIT]|wrap, body shot|empty|reload|grip, grip read, weapon-catalogue assign-ids|rearrange.";

    public const string CatalogueCopy = "Weapons.json";

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] words)
    {
        switch (words)
        {
            // Takes any number of further words, while the body pattern needs exactly two in all.
            // A bare "rig" or "body shot now" matches nothing and gives false.
            case ["rig", var what, .. var rest]:
                Rig(what, rest);
                return true;
            case ["body", var what]:
                Body(what);
                return true;
            case ["grip", "read"]:
                // Without a walker the command still counts as handled, as Walker has already
                // logged why nothing happened.
                if (Walker() is { } walker)
                {
                    walker.characterManager.ReadFingerPositions();
                    Log.Info("The wheel grip now follows the hands as they are posed.");
                }
                return true;
            case ["weapon-catalogue", var operation and ("assign-ids" or "rearrange")]:
                RewriteCatalogue(operation);
                return true;
            default:
                return false;
        }
    }

    private static CharacterComponents? Walker()
    {
        var walker = VehicleLoader.Instance.OrNull()?.playerCharacter;
        if (walker is null)
            Log.Warning("Get out of the vehicle first (Tab).");
        return walker;
    }

    private static void Rig(string what, string[] rest)
    {
        if (Walker()?.characterFpsController?.loadedFpsRig is not { } rig)
        {
            Log.Warning("The hands show in the walker's own eyes (C switches the view).");
            return;
        }
        switch (what)
        {
            case "reload":
                rig.ReloadTest();
                break;
            case "shoot":
                rig.ShootTest();
                break;
            case "look":
                var looks = CharacterCustomization.resources;
                // "rig look 2" picks skin option 2 and outfit option 0, as a missing number counts
                // as 0. A number past the end of a list gives the default instead of throwing.
                // Both options have to be set before DebugApplyCustomization is called.
                rig.debugSkinOption = looks.skinOptions.ElementAtOrDefault(Index(rest, 0));
                rig.debugUpperOutfitOption = looks.upperOutfitOptions.ElementAtOrDefault(Index(rest, 1));
                rig.DebugApplyCustomization();
                break;
            case "wrap":
                rig.weapon?.TestApplyWrap();
                break;
            default:
                Log.Info(Help);
                break;
        }
    }

    private static void Body(string what)
    {
        if (Walker()?.characterTpsController is not { } body)
            return;
        switch (what)
        {
            case "shot":
                body.ShootTest();
                break;
            case "empty":
                body.ShootTestEmptyMag();
                break;
            case "reload":
                body.StartReloadingTest();
                break;
            // With no weapon loaded the guard fails, and "grip" falls through to the help text.
            case "grip" when body.loadedWeapon is { } weapon:
                weapon.ReadFingerPositions(body.leftHandFingers, body.rightHandFingers);
                Log.Info("The weapon's grip now follows the hands as they are posed.");
                break;
            default:
                Log.Info(Help);
                break;
        }
    }

    /// <summary>
    /// A missing, unreadable or negative number becomes 0, the first option.
    /// </summary>
    private static int Index(string[] words, int at) =>
        int.TryParse(words.ElementAtOrDefault(at), out var index) && index >= 0 ? index : 0;

    // The shipped list is left alone: the operation goes to a copy in the profile, to be checked and taken over.
    private static void RewriteCatalogue(string operation)
    {
        // Each run starts from the shipped list, not from the copy written before, so "rearrange"
        // after "assign-ids" does not build on the new ids.
        var catalogue = ContentFiles.Read<WeaponResources>(WeaponResources.Path);
        if (operation == "assign-ids")
        {
            catalogue.AssignWeaponGuids(Random.Shared);
            catalogue.AssignScopeGuids(Random.Shared);
        }
        else if (!catalogue.RearrangeWeapons())
        {
            // Leaves before the write, so a list too short to rearrange produces no copy.
            Log.Warning("The weapon list has fewer than four weapons; nothing was moved.");
            return;
        }
        var path = Path.Combine(App.Options.ProfileFolder, CatalogueCopy);
        AtomicFile.WriteText(path, JsonConvert.SerializeObject(catalogue, Formatting.Indented));
        Log.Info($"{catalogue.weaponInfos.Count} weapons and {catalogue.scopeInfos.Count} scopes written to {path}.");
    }
}
