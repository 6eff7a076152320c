using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups.Effects;

/// <summary>The pools of crate bursts that a driving map keeps, one for each look of crate.</summary>
public static class CrateBursts
{
    /// <summary>A few of each; a pool grows by one when a burst finds it empty.</summary>
    private const int PerLook = 3;

    public static PickableVfxController AddTo(SceneObject root)
    {
        var pools = root.AddChild("CrateBursts");
        return pools.Add(
            new PickableVfxController
            {
                PickablePools =
                [
                    Pool(pools, PickupableType.SmallCrate, PickupableModels.Small),
                    Pool(pools, PickupableType.MediumCrate, PickupableModels.Medium),
                    Pool(pools, PickupableType.LargeCrate, PickupableModels.Large),
                    Pool(pools, PickupableType.MissingParts, PickupableModels.Parts),
                    Pool(pools, PickupableType.TutorialCrate, PickupableModels.Tutorial),
                ],
            }
        );
    }

    private static PickablePoolData Pool(SceneObject root, PickupableType kinds, CrateLook look)
    {
        // Every burst of a look breaks into the same boards.
        var boards = PickupableModels.Boards(look).ToArray();
        var template = new Template($"{kinds}Burst", burst => CratesDestroyingVFX.Build(burst, look, boards));
        var pool = root.AddChild(template.Name)
            .Add(new CratesDestroyingVFXPool { PoolPrefab = template, InitialSize = PerLook });
        return new(kinds, pool);
    }
}
