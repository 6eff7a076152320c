using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Vehicles.Accessories;

public sealed record CarHornInfo(string name)
{
    /// <summary>Of its template, and also the key of its name.</summary>
    public string path => $"Horns/{name}";

    public Template? GetPrefab() => AssetRegistry.Load<Template>(path);
}

/// <param name="name">A string key.</param>
public sealed record CarHornGroup(string name, CarHornInfo[] hornInfos, bool membersOnly = false);

/// <summary>The horns on offer. Saves go by position, so new ones are added at the end.</summary>
public sealed record CarHornsResources(CarHornGroup[] hornGroups, float menuVolumeMult = 0.5f)
{
    public static CarHornsResources Stock { get; } =
        new([
            .. HornSounds.Groups.Select(group => new CarHornGroup(
                $"Horns.{group.Name}",
                [.. group.Clips.Select(InfoOf)]
            )),
        ]);

    private static CarHornInfo InfoOf(AudioClip clip) => new(clip.Name);

    [AssetSource]
    private static void Register()
    {
        foreach (var clip in HornSounds.Groups.SelectMany(group => group.Clips))
            AssetRegistry.AddTemplate(InfoOf(clip).path, root => root.Add(new CarHorn(clip)));
    }
}
