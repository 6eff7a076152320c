/*
 * Prepares or damages the stored profile, so that a playtest can begin as a returning player or
 * meet broken data. Seeding writes flags, currency and experience through the game's own stores,
 * and makes each vehicle with Own, which other code can call too. Damage and Mistype only queue
 * their work in Session.AfterExit, because a file changed while the game runs could be written
 * over by it. DamageVehicle instead changes the stored document at once, through DataStore.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Playtest.Commands;

internal static class ProfileCommands
{
    [Command(
        "player",
        "before boot: be a returning player, past all popups, who owns these models (as in C10,Bike0; F650:Monster is its stage)"
    )]
    private static void SeedPlayer(string models = "C10", int money = 100_000, int gold = 500, int xp = 0)
    {
        DataStore.SetBool(DataStore.FirstTimeOpened, true);
        DataStore.SetBool(DataStore.FtueEndedKey, true);
        DataStore.SetBool(DataStore.MenuPopupsQueueEnabledKey, false);
        Preferences.SetInt("NewSettingsControlsTabNudgeSeen_v1", 1);
        // Past the guided tour too, as one who took it, or who played while a server had it switched off.
        var tutorials = Game.Tutorial.TutorialSaveData.Load();
        // Checked first, so that seeding the same profile again does not list the tour twice.
        if (!tutorials.IsCompleted(Game.Boot.FirstRun.FtueRemoteConfigData.DefaultGraphId))
            tutorials.completedGraphIds.Add(Game.Boot.FirstRun.FtueRemoteConfigData.DefaultGraphId);
        tutorials.Persist();
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, money);
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, gold);
        XpModule.Instance.SetXp(xp);
        // Walked backwards, so the model named first is saved last: C10,Bike0 stores Bike0 and
        // then C10. Empty entries between commas are skipped.
        foreach (var model in models.Split(',', StringSplitOptions.RemoveEmptyEntries).Reverse())
            Own(model);
    }

    [Command(
        "damage",
        "once this leg has quit, damage a file of the profile (such as server/server.db): garble 16 bytes, cut it to half, or empty it"
    )]
    private static void Damage(string file, string how)
    {
        // Checked now rather than in the queued action, where a wrong word would come to light
        // only after the game had quit.
        if (how is not ("garble" or "cut" or "empty"))
            throw new StepFailedException("Damage by garble, cut or empty.");
        var path = Path.Combine(App.Options.ProfileFolder, file);
        Session.AfterExit.Add(() =>
        {
            var bytes = File.ReadAllBytes(path);
            // Starts a third of the way in and never runs past the end: a file of 300 bytes
            // changes from byte 100 to 115, one of 30 from byte 10 to 19. The fixed seed writes
            // the same bytes in every run.
            if (how == "garble")
                new Random(16).NextBytes(bytes.AsSpan(bytes.Length / 3, Math.Min(16, bytes.Length / 3)));
            // Garbling has already altered the array in place, so the last case writes it back as
            // it is. Halving rounds down, so 101 bytes leave 50.
            File.WriteAllBytes(
                path,
                how switch
                {
                    "cut" => bytes[..(bytes.Length / 2)],
                    "empty" => [],
                    _ => bytes,
                }
            );
        });
    }

    [Command(
        "mistype",
        "once this leg has quit, write this whole-number preference as text in preferences.json, as a hand edit gone wrong"
    )]
    private static void Mistype(string key, string text)
    {
        var path = Path.Combine(App.Options.ProfileFolder, "preferences.json");
        Session.AfterExit.Add(() =>
        {
            var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
            // Assigning a string makes the JSON value quoted text, even where it reads as a
            // number. The key is added if it is not there yet.
            file["ints"]![key] = text;
            File.WriteAllText(path, file.ToJsonString());
        });
    }

    [Command("damage-vehicle", "cut the stored document of the player's vehicle of this number, from 1, in half")]
    private static void DamageVehicle(int number)
    {
        var vehicles = VehiclesModule.Instance.GetVehicles;
        if (number < 1 || number > vehicles.Count)
            throw new StepFailedException($"The player has {vehicles.Count} vehicles.");
        // Scripts count vehicles from 1 and the list from 0. The vehicle's Guid is also the key of
        // its document.
        var id = vehicles[number - 1].Guid;
        var document = DataStore.GetString(id) ?? "";
        DataStore.SetString(id, document[..(document.Length / 2)]);
    }

    /// <summary>Returns the new vehicle's id.</summary>
    /// <param name="model">A model id, or one followed by a stage, as in F650:Monster or Bike0:Sport.</param>
    public static string Own(string model, Action<CarComponents>? prepare = null)
    {
        // Only a text with exactly one colon is split: F650:Monster gives F650 and Monster, while
        // C10 is taken whole as a stock vehicle.
        var (id, stage) = model.Split(':') is [var name, var stageName]
            ? (name, Enum.Parse<CarStage>(stageName, ignoreCase: true))
            : (model, CarStage.Stock);
        var root = AssetRegistry.Instantiate(VehicleTemplates.Folder + id);
        var vehicle = root.Require<VehicleDataManager>();
        // A staged build comes from the local dealership variations if they have one, else from
        // the built-in documents. A stock vehicle needs no document and takes the menu's showcase
        // setup.
        if (stage != CarStage.Stock)
            vehicle.LoadVehicleDataFromString(
                DealershipLocalVariations.LoadXmlText(id, stage, vehicle.vehicleType)
                    ?? BuiltInDocuments.DealershipBuild(id, stage)
            );
        else
            vehicle.ApplyMenuShowcaseSetup();
        (vehicle.VehicleID, vehicle.Bought) = (MenuManager.GenerateRandomID(), true);
        // Runs once the vehicle is set up but before its parts are listed as purchased and its
        // data is saved, so that whatever the caller changes is stored with it.
        prepare?.Invoke(vehicle.carComponents);
        vehicle.AddInstalledPartToPurchasedList();
        MenuManager.AddVehicleToSavedVehiclesList(vehicle);
        vehicle.SaveVehicleData();
        // The instance served only to produce the saved data, so it does not stay behind in the
        // scene.
        root.DestroyNow();
        return vehicle.VehicleID;
    }
}
