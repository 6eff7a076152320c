using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Physics;

/// <summary>Hears of the mouse on a collider. Told on the body's object, or on the collider's if it has no body.</summary>
public interface IWorldPointerListener
{
    void OnPointerDown() { }

    /// <summary>Wherever the pointer is by then.</summary>
    void OnPointerUp() { }

    /// <summary>Released over the object that was pressed; comes just before <see cref="OnPointerUp"/>.</summary>
    void OnPointerClick() { }
}

/// <summary>Turns presses on the main camera's picture into messages for the objects under them.</summary>
public static class WorldPointer
{
    private static SceneObject? pressed;

    /// <summary>The object that a camera shows at a point of the screen, triggers included.</summary>
    public static SceneObject? Pick(Camera camera, Vector2 screenPoint) =>
        PhysicsWorld.Raycast(
            camera.ScreenRay(screenPoint),
            out var hit,
            camera.Far,
            camera.Layers.Without(PhysicsWorld.IgnoreRaycastLayer)
        )
            ? hit.Body?.Owner ?? hit.Owner
            : null;

    [RunEvery(LoopStage.BeforeFrame, order: 2000)]
    private static void Dispatch()
    {
        if (Mouse.WasPressed())
            Tell(pressed = UnderPointer(), static listener => listener.OnPointerDown());
        if (!Mouse.WasReleased() || pressed is not { } released)
            return;
        pressed = null;
        if (UnderPointer() == released)
            Tell(released, static listener => listener.OnPointerClick());
        Tell(released, static listener => listener.OnPointerUp());
    }

    private static SceneObject? UnderPointer() =>
        !UiInput.HasPointer && Camera.Main is { } camera ? Pick(camera, Mouse.Position) : null;

    private static void Tell(SceneObject? target, Action<IWorldPointerListener> message)
    {
        foreach (var listener in target?.GetAll<IWorldPointerListener>() ?? [])
            if (listener is Component { IsRunning: true })
                Log.Guard(message, listener);
    }
}
