namespace Gravelhawk.Game.TestLab.Tools;

public enum ViewportRes
{
    Res_195_90,
    Res_16_9,
    Res_4_3,
}

/// <summary>Saves the next picture as "Screenshots/NAME" and the preset's name, in the profile.</summary>
public sealed class TakeScreenshot
{
    public string screenshotName = "Screenshot";
    public ViewportRes res = ViewportRes.Res_16_9;

    /// <returns>The file the picture goes to.</returns>
    public string Take(Action<Exception?>? done = null)
    {
        var path = Path.Combine(App.Options.ProfileFolder, "Screenshots", screenshotName + res + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Screen.CaptureNextPicture(
            path,
            failure =>
            {
                if (failure is null)
                    Log.Info("Screenshot saved to " + path);
                else
                    Log.Warning("No screenshot: " + failure.Message);
                done?.Invoke(failure);
            }
        );
        return path;
    }
}
