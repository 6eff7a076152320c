/*
 * Turns a line typed in the console into one of the developer tools. TryRun splits the line into
 * words, handles its own commands and offers the rest to the other command tables in turn. Its
 * result says only whether a command was recognised, not whether it achieved anything. Fly sets up
 * a CameraMovement rig on the main camera, and the rig then moves it frame by frame.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.TestLab.Tools;

/// <summary>The console's developer commands: a screenshot by preset, the price list, and a camera flight.</summary>
public static class DeveloperCommands
{
    public const string Help =
        "Developer: shot [NAME] [16:9|4:3|19.5:9], export-vehicles, fly [stop], example (input recording on F7 and F8).";

    // Metres: the flight swings this far to each side of the point looked at, and this high over it.
    private const float Swing = 8f;
    private const float Lift = 3f;

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] command)
    {
        // Splits each part again, so a command passed as one quoted text, such as "shot Garage
        // 4:3", still gives three words.
        string[] words = [.. command.SelectMany(part => part.Split(' ', StringSplitOptions.RemoveEmptyEntries))];
        switch (words)
        {
            // A word with a colon is the ratio and the first one without is the name, so their
            // order is free. An unknown ratio falls back to 16:9.
            case ["shot", .. var rest]:
                new TakeScreenshot
                {
                    screenshotName = rest.FirstOrDefault(word => !word.Contains(':')) ?? "Screenshot",
                    res = rest.FirstOrDefault(word => word.Contains(':')) switch
                    {
                        "4:3" => ViewportRes.Res_4_3,
                        "19.5:9" => ViewportRes.Res_195_90,
                        _ => ViewportRes.Res_16_9,
                    },
                }.Take();
                return true;
            case ["export-vehicles"]:
                new CarDataExporter().Export();
                return true;
            case ["fly", "stop"]:
                if (Camera.Main?.Owner.Get<CameraMovement>() is { } rig)
                    rig.DestroyNow();
                return true;
            case ["fly"]:
                Fly();
                return true;
            case ["example"]:
                Log.Info(
                    InputRecording.Examples.InputRecordingExample.Toggle()
                        ? "Input recording example: F7 records five seconds, F8 plays them back."
                        : "Input recording example closed."
                );
                return true;
            default:
                // The first table to accept the words ends the search, so a command name used by
                // two tables goes to the earlier one.
                return MeshTools.MeshToolCommands.TryRun(words)
                    || Probes.ProbeCommands.TryRun(words)
                    || Tutorial.TutorialGraphCommands.TryRun(words)
                    || Shop.ShopAuthoringCommands.TryRun(words)
                    || Character.OnFootDeveloperCommands.TryRun(words);
        }
    }

    /// <summary>Flies the main camera in an arc over what it looks at, from where it stands to the other side.</summary>
    public static CameraMovement? Fly()
    {
        if (Camera.Main is not { } camera)
        {
            Log.Warning("No camera to fly.");
            return null;
        }
        var start = camera.Transform.Position;
        var focus = start + camera.Transform.Forward * Swing;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.Up, camera.Transform.Forward)) * Swing;
        // Each point faces the focus because the rig blends the points' forward axes into its view
        // direction.
        Transform Point(string name, Vector3 at)
        {
            var point = new SceneObject(name).Transform;
            point.SetPose(at, Quaternion.Looking(focus - at));
            return point;
        }
        // A second flight reuses the rig already on the camera. The rig eases toward targetFov, so
        // giving it the camera's present value keeps the view from zooming.
        var rig = camera.Owner.GetOrAdd<CameraMovement>();
        (rig.cam, rig.targetFov) = (camera, camera.FieldOfView);
        rig.bezier0 = Point("FlightStart", start);
        rig.bezier1 = Point("FlightTop", focus + across + Vector3.Up * Lift * 2f);
        // For a camera at the origin looking along +Z, the focus is (0, 0, 8), the top (8, 6, 8)
        // and the end (16, 3, 16). The curve is only pulled toward the top point: halfway it is at
        // (8, 3.75, 8).
        rig.bezier2 = Point("FlightEnd", focus + across * 2f - (start - focus) + Vector3.Up * Lift);
        rig.StartCinematic();
        return rig;
    }
}
