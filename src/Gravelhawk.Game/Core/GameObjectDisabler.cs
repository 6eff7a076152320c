namespace Gravelhawk.Game.Core;

/// <summary>Keeps other objects switched off for as long as it runs.</summary>
public sealed class GameObjectDisabler(params SceneObject?[] objects) : Component
{
    protected override void OnEnable() => objects.SetActiveAll(false);

    protected override void OnDisable() => objects.SetActiveAll(true);
}
