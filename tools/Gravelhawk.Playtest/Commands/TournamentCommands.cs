namespace Gravelhawk.Playtest.Commands;

internal static class TournamentCommands
{
    [Command(
        "cup-day",
        "set the calendar to a day and hour of its week, as in cup-day Saturday 2, for the game and its own server's cups alike; later legs of a script with restarts start there too",
        CarriesOver = true
    )]
    private static void CupDay(string day, double hour)
    {
        if (Session.Options.Server is not null)
            throw new StepFailedException("The game joined another server, whose cup clock this step cannot move.");
        if (!Enum.TryParse<DayOfWeek>(day, true, out var weekday))
            throw new StepFailedException($"{day} is no day of the week.");
        var now = WallClock.UtcNow;
        var monday = now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));
        WallClock.Offset += monday.AddDays(((int)weekday + 6) % 7).AddHours(hour) - now;
        // The built-in server keeps the game's calendar; an operator's offset of its cup clock would come on top.
        var operatorOffset = Path.Combine(App.Options.ProfileFolder, "server", "tournament-clock.json");
        if (File.Exists(operatorOffset))
            File.Delete(operatorOffset);
    }

    // The cups screen speaks the system's language, read when it opens, so setting it for this process is enough.
    [Command(
        "language",
        "the system's language, as in language ru_RU.UTF-8, which the cups screen speaks from the next time it opens; later legs of a script with restarts keep it",
        CarriesOver = true
    )]
    private static void Language(string locale) => Environment.SetEnvironmentVariable("LC_ALL", locale);
}
