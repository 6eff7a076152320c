namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>Where photo mode keeps its pictures: a folder of the player's profile, one file a photo, named by the time.</summary>
public static class PhotoFolder
{
    public static string Path => System.IO.Path.Combine(App.Options.ProfileFolder, "Pictures");

    /// <summary>A name that no earlier photo has, even for two taken within one second.</summary>
    public static string NextPath(DateTime taken)
    {
        var stem = System.IO.Path.Combine(Path, $"Gravelhawk {taken:yyyy-MM-dd HH.mm.ss}");
        var path = stem + ".png";
        for (var copy = 2; File.Exists(path); copy++)
            path = $"{stem} ({copy}).png";
        return path;
    }
}
