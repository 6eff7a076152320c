using System.Diagnostics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Pulls the plug on the game over and over while it buys and saves, and after each time checks that the garage
/// still opens whole. Each game runs in a process of its own, and is killed by its own id.
/// </summary>
internal static class KillCommands
{
    [Command("kill-test", "kill a randomly playing game so many times, checking its garage after each")]
    private static void KillTest(int rounds, int seed = 1, float longest = 12f)
    {
        var random = new Random(seed);
        var profile = Directory.CreateTempSubdirectory("gravelhawk-kill-").FullName;
        try
        {
            Play(profile, "player C10,Bike0 200000 2000; boot; scene Menu; garage-check 2", kill: null);
            for (var round = 1; round <= rounds; round++)
            {
                var after = TimeSpan.FromSeconds(1 + random.NextDouble() * (longest - 1));
                // Every other game goes straight to the dealership to buy, so that some kills land mid-purchase.
                var buy =
                    round % 2 == 1 ? "scene Menu; click Dealership; click Category.Bike; click BuyForMoney; " : "";
                Play(profile, $"boot; {buy}monkey {seed * 1000 + round} 60", kill: after);
                var garage = Play(profile, "boot; scene Menu; garage-check", kill: null);
                Console.WriteLine($"kill {round}/{rounds} after {after.TotalSeconds:0.0} s: {garage.Trim()}");
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Command("garage-check", "check that the garage opened whole: vehicles, no negative balance, no damaged one")]
    private static void GarageCheck(int vehicles = 1)
    {
        Session.RunSeconds(2f);
        if (WidgetSearch.Matching("Vehicles.Broken.*").Count > 0)
            throw new StepFailedException("The game found damaged vehicles.");
        var count = VehiclesModule.Instance.GetVehiclesCount;
        if (count < vehicles)
            throw new StepFailedException($"The garage holds {count} vehicles, not {vehicles} or more.");
        var balances = CurrencyModule.Instance.GetCurrencyMap();
        foreach (var (currency, amount) in balances.Where(pair => pair.Value < 0))
            throw new StepFailedException($"The balance of {currency} is {amount}.");
        Console.WriteLine(
            $"garage: {count} vehicles, {string.Join(", ", balances.Select(pair => $"{pair.Key} {pair.Value}"))}"
        );
    }

    /// <summary>Runs steps on the profile; killed after the time if one is given, else checked to have passed.</summary>
    private static string Play(string profile, string steps, TimeSpan? kill)
    {
        if (kill is not { } after)
        {
            var (code, output) = OwnProcess.Capture(
                ["--no-window", "--profile", profile, "-e", steps],
                TimeSpan.FromMinutes(3)
            );
            return code == 0 ? output : throw new StepFailedException($"\"{steps}\" failed:\n{output}");
        }
        var start = OwnProcess.Describe(["--no-window", "--profile", profile, "-e", steps]);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(after))
            game.Kill(entireProcessTree: false);
        game.WaitForExit();
        return "";
    }
}
