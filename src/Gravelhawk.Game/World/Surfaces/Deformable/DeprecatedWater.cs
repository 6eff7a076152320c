namespace Gravelhawk.Game.World.Surfaces.Deformable;

/// <summary>The one water of a <see cref="GroundManager"/>'s map that is too large for wakes: wheels just splash in it.</summary>
public sealed class DeprecatedWater : WaterBody
{
    protected override void OnStart() => GroundManager.Instance?.RegisterDeprecatedWater(this);
}
