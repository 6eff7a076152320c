namespace Gravelhawk.Game.World.Maps;

/// <summary>
/// The first list of maps, from before maps were plans: one named map, marked current. Nothing reads it now; it is
/// kept for the tools that still ask it which map is current.
/// </summary>
public sealed class MapManager : Component
{
    public const string FirstMap = "Map1";

    public static List<Map> Maps { get; } = [];

    public static Map? Current => Maps.FirstOrDefault(map => map.IsCurrent);

    protected override void OnCreate()
    {
        if (!Maps.Any(map => map.Name == FirstMap))
            Maps.Add(new(FirstMap, IsCurrent: true));
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => Maps.Clear();

    public sealed record Map(string Name, bool IsCurrent);
}
