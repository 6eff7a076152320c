using System.Diagnostics;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Pulls the plug on the game over and over while it buys and saves, and after each time checks that the garage
/// still opens whole. Each game runs in a process of its own, and is killed by its own id.
/// </summary>
internal static class KillCommands
{
    [Command(
        "kill-test",
        "kill a randomly playing game so many times, checking after each that every vehicle and balance is as last saved"
    )]
    private static void KillTest(int rounds, int seed = 1, float longest = 12f)
    {
        var random = new Random(seed);
        var profile = Directory.CreateTempSubdirectory("gravelhawk-kill-").FullName;
        try
        {
            var kept = Check(profile, "ledger; player C10,Bike0 200000 2000; boot; scene Menu; garage-check 2", null);
            for (var round = 1; round <= rounds; round++)
            {
                var after = TimeSpan.FromSeconds(1 + random.NextDouble() * (longest - 1));
                // Every other game goes straight to the dealership to buy, so that some kills land mid-purchase.
                var buy =
                    round % 2 == 1 ? "scene Menu; click Dealership; click Category.Bike; click BuyForMoney; " : "";
                var played = Play(profile, $"ledger; boot; {buy}monkey {seed * 1000 + round} 60", kill: after);
                var may = SavedStates.Allowed(played, kept);
                kept = Check(profile, "state; ledger; boot; scene Menu; garage-check", may);
                Console.WriteLine(
                    $"kill {round}/{rounds} after {after.TotalSeconds:0.0} s ({may.Count} possible states): {kept}"
                );
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Command(
        "ledger",
        "print each save of the preferences as it is taken, with the vehicles and balances it holds, and once it is on the disk"
    )]
    private static void Ledger()
    {
        Preferences.SaveTaken += number => Console.WriteLine($"{SavedStates.Taken} {number} {SavedStates.Current()}");
        Preferences.SaveWritten += number => Console.WriteLine($"{SavedStates.Written} {number}");
    }

    [Command("state", "print the vehicles, their documents and the balances as the profile holds them")]
    private static void PrintState() => Console.WriteLine($"{SavedStates.OnDisk} {SavedStates.Current()}");

    /// <summary>
    /// Opens the garage after a kill: what the profile holds must be one of the states that the killed game may have
    /// left, and the state it leaves at its own quit is what the next round starts from.
    /// </summary>
    private static string Check(string profile, string steps, IReadOnlyCollection<string>? allowed)
    {
        var output = Play(profile, steps, kill: null);
        var lines = output.Split('\n');
        var disk = lines
            .FirstOrDefault(line => line.StartsWith(SavedStates.OnDisk))
            ?[(SavedStates.OnDisk.Length + 1)..];
        if (allowed is not null && (disk is null || !allowed.Contains(disk)))
            throw new StepFailedException(
                $"After the kill the profile holds\n  {disk}\nwhich the game never saved. It may hold:\n  {string.Join("\n  ", allowed)}"
            );
        // A game that quits has written its last save, so that is where the next round starts.
        return SavedStates.Allowed(output, disk ?? "")[0];
    }

    [Command(
        "garage-check",
        "check that the garage opened whole: vehicles, no damaged one, and every balance what came in less what was spent"
    )]
    private static void GarageCheck(int vehicles = 1)
    {
        Session.RunSeconds(2f);
        if (WidgetSearch.Matching("Vehicles.Broken.*").Count > 0)
            throw new StepFailedException("The game found damaged vehicles.");
        var count = VehiclesModule.Instance.GetVehiclesCount;
        if (count < vehicles)
            throw new StepFailedException($"The garage holds {count} vehicles, not {vehicles} or more.");
        var wallet = CurrencyModule.Instance;
        var balances = wallet.GetCurrencyMap();
        foreach (var (currency, amount) in balances.Where(pair => pair.Value < 0))
            throw new StepFailedException($"The balance of {currency} is {amount}.");
        // Every reward, refund and price moves a total as well as the balance, so a payment made twice or a reward
        // lost or paid twice in a crash shows here.
        foreach (var (currency, amount) in balances)
            if (wallet.GetTotalReceived(currency) - wallet.GetTotalSpent(currency) is var booked && booked != amount)
                throw new StepFailedException(
                    $"The balance of {currency} is {amount}, but {wallet.GetTotalReceived(currency)} came in and "
                        + $"{wallet.GetTotalSpent(currency)} was spent: {booked - amount} is not accounted for."
                );
        Console.WriteLine(
            $"garage: {count} vehicles, "
                + string.Join(
                    ", ",
                    balances.Select(pair =>
                        $"{pair.Key} {pair.Value} (in {wallet.GetTotalReceived(pair.Key)}, spent {wallet.GetTotalSpent(pair.Key)})"
                    )
                )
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
        System.Collections.Concurrent.ConcurrentQueue<string> lines = [];
        game.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                lines.Enqueue(text);
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(after))
            game.Kill(entireProcessTree: false);
        game.WaitForExit();
        return string.Join('\n', lines);
    }
}
