using System.Globalization;

namespace Gravelhawk.Playtest.Commands;

internal static class TournamentCommands
{
    [Command(
        "cup-day",
        "move the cups' clock on the game's own server to a day and hour of this week, as in cup-day Saturday 2"
    )]
    private static void CupDay(string day, double hour)
    {
        if (Session.Options.Server is not null)
            throw new StepFailedException("The game joined another server, whose cup clock this step cannot move.");
        if (!Enum.TryParse<DayOfWeek>(day, true, out var weekday))
            throw new StepFailedException($"{day} is no day of the week.");
        var now = DateTime.UtcNow;
        var monday = now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));
        var target = monday.AddDays(((int)weekday + 6) % 7).AddHours(hour);
        var folder = Path.Combine(App.Options.ProfileFolder, "server");
        Directory.CreateDirectory(folder);
        File.WriteAllText(
            Path.Combine(folder, "tournament-clock.json"),
            $"{{ \"offset_hours\": {(target - now).TotalHours.ToString("F4", CultureInfo.InvariantCulture)} }}"
        );
    }
}
