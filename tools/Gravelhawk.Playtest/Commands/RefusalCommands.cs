/*
 * Starts the game again as a process of its own, with a profile folder that cannot be created, and
 * checks the exit code, the printed message and the picture of the window. The temporary folder is
 * removed whether the check passes or fails.
 */
namespace Gravelhawk.Playtest.Commands;

/// <summary>A game that is refused its profile folder tells the player in a window, and ends.</summary>
internal static class RefusalCommands
{
    private const int RefusedExitCode = 2;

    [Command("refused-profile", "start a game on a profile folder that cannot be made; check it says so in a window")]
    private static void RefusedProfile()
    {
        // An ordinary file stands where the profile's parent folder should be, so creating a
        // folder beneath it fails whatever rights the user has.
        var blocker = Path.Combine(Directory.CreateTempSubdirectory("gravelhawk-refused-").FullName, "a-file");
        File.WriteAllText(blocker, "");
        var picture = Session.PicturePath("launch-refused");
        // A picture left by an earlier run would otherwise pass for this one's.
        if (File.Exists(picture))
            File.Delete(picture);
        try
        {
            var (code, output) = OwnProcess.Capture(
                [
                    "--window",
                    "--out",
                    Session.Options.Output,
                    "--profile",
                    Path.Combine(blocker, "profile"),
                    "-e",
                    "boot",
                ],
                TimeSpan.FromMinutes(1)
            );
            // The output must name the blocked path as well, so that another failure with the same
            // exit code does not count as this refusal.
            if (code != RefusedExitCode || !output.Contains("read-only") || !output.Contains(blocker))
                throw new StepFailedException($"The game was not refused as it should be ({code}):\n{output}");
            if (!File.Exists(picture))
                throw new StepFailedException("The refusal showed no window.");
            Console.WriteLine(picture);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(blocker)!, recursive: true);
        }
    }
}
