namespace Gravelhawk.Game.Vehicles.Appearance;

[NotBuiltYet]
public sealed class DecalSystemSharedSettings
{
    public static DecalSystemSharedSettings Shared { get; } = new();

    public int WrapsAtlasResolution => 1024;

    public int GetDecalsAtlasResolution(bool networked) => 1024;
}
