/*
 * Connects other code to the level editor in two ways: the gate and the builder host are reached
 * through global slots, the interface host through a component on a scene object.
 */
namespace Gravelhawk.Game.Core.Services;

public interface IGraphicsLevelEditorGate
{
    bool IsLevelEditorActive { get; }
}

public sealed class GraphicsLevelEditorGateRegistry : ServiceSlot<IGraphicsLevelEditorGate>;

public interface ILevelBuilderHost
{
    void UploadLevel(Component editor, Action? successCallback, Action? errorCallback);
    void UploadManyLevels(Component editor, int count);
    void RemoveLevel(Component editor, Action? successCallback, Action? errorCallback);
}

public sealed class LevelBuilderHostRegistry : ServiceSlot<ILevelBuilderHost>;

public interface ILevelEditorUiHost
{
    float CurrentCircleDrawerRadius { get; }
}

/// <summary>Where the level editor finds its interface, on their shared object.</summary>
public sealed class LevelEditorUiBridge : Component
{
    /// <summary>
    /// Null until set. It lives with this component, not in ServiceRegistry, so emptying the slots
    /// leaves it as it is.
    /// </summary>
    public ILevelEditorUiHost? Host { get; set; }
}
