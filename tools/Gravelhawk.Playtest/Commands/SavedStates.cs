using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// What a save of the preferences holds of the garage, in one line: every vehicle of the list with a hash of its
/// document, and both balances. The kill test compares these lines.
/// </summary>
internal static partial class SavedStates
{
    public const string Taken = "save-taken";
    public const string Written = "save-written";
    public const string OnDisk = "state:";

    public static string Current()
    {
        var ids = VehicleIds()
            .Matches(Preferences.GetString(DataStore.VehiclesListKey))
            .Select(match => match.Groups[1].Value);
        var vehicles = ids.Select(id => $"{id}#{Hash(Preferences.GetString(id))}");
        return $"vehicles [{string.Join(' ', vehicles)}] {Booked(CurrencyId.Constants.Money)} {Booked(CurrencyId.Constants.Gold)}";
    }

    // A balance as saved, with what the save says came into it and was spent of it, which must be saved with it.
    private static string Booked(CurrencyId id) =>
        $"{id} {Preferences.GetInt(id.ToString())} in {Preferences.GetString("total_received_" + id)} "
        + $"spent {Preferences.GetInt("total_spent_" + id)}";

    /// <summary>
    /// The states that a profile may hold after a game that printed this ledger was killed: that of the last save known
    /// to be on the disk (or, if none was, the one it started from), and that of every save taken after it.
    /// </summary>
    public static List<string> Allowed(string ledger, string startedFrom)
    {
        Dictionary<int, string> taken = [];
        var written = 0;
        foreach (var line in ledger.Split('\n'))
            if (line.Split(' ', 3) is [Taken, var number, var state])
                taken[int.Parse(number)] = state;
            else if (line.Split(' ') is [Written, var done])
                written = Math.Max(written, int.Parse(done));
        var baseline = taken.GetValueOrDefault(written, startedFrom);
        return
        [
            .. taken
                .Where(save => save.Key > written)
                .OrderBy(save => save.Key)
                .Select(save => save.Value)
                .Prepend(baseline)
                .Distinct(),
        ];
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12];

    [GeneratedRegex("<string>([^<]*)</string>")]
    private static partial Regex VehicleIds();
}
