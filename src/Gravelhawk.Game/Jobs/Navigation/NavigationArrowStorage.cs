using Gravelhawk.Game.Core.Content;
using Target = Gravelhawk.Game.Jobs.Navigation.Storage.NavigationArrowTarget;

namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>The priority and colour of each kind of goal.</summary>
public sealed class NavigationArrowStorage : BaseStorage<NavigationArrowType, Target, NavigationArrowStorage>
{
    public Target? Find(NavigationArrowType type) => Lookup.TryGetValue(type, out var found) ? found : null;

    // A race's next gate matters most while it runs; then the job in hand; the player's own mark last.
    [Asset("Storages/NavigationArrowStorage")]
    private static NavigationArrowStorage Build() =>
        new()
        {
            [NavigationArrowType.RacePoint] = new(0, Color.Hex(0xFFB020)),
            [NavigationArrowType.CustomRacePoint] = new(0, Color.Hex(0xFFB020)),
            [NavigationArrowType.JobPoint] = new(1, Color.Hex(0xFF7502)),
            [NavigationArrowType.CustomMark] = new(2, Color.Hex(0x5AB4F5)),
        };
}
