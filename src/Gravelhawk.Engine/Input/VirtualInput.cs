namespace Gravelhawk.Engine.Input;

/// <summary>Named axes and buttons that on-screen controls write and the game reads. Unknown names read as at rest.</summary>
public static class VirtualInput
{
    private static readonly Dictionary<string, float> Axes = [];
    private static readonly ButtonSet<string> Buttons = new();
    private static readonly Queue<(string Name, bool Down)> Changes = [];

    public static float GetAxis(string name) => Axes.GetValueOrDefault(name);

    public static void SetAxis(string name, float value) => Axes[name] = value;

    public static bool IsDown(string name) => Buttons.IsDown(name);

    public static bool WasPressed(string name) => Buttons.WasPressed(name);

    public static bool WasReleased(string name) => Buttons.WasReleased(name);

    /// <summary>Takes effect just before frame callbacks, so that every reader sees each press exactly once.</summary>
    public static void SetButton(string name, bool down) => Changes.Enqueue((name, down));

    [RunEvery(LoopStage.BeforeFrame, 1000)]
    private static void Latch()
    {
        Buttons.BeginFrame();
        while (Changes.TryPeek(out var change) && Buttons.TrySet(change.Name, change.Down))
            Changes.Dequeue();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ReleaseAll()
    {
        Axes.Clear();
        Buttons.Clear();
        Changes.Clear();
    }

    // The controls that would have let go died with their scene.
    [OnLoad(LoadPhase.Registration)]
    private static void ReleaseWithEachScene() => SceneLoader.Unloaded += _ => ReleaseAll();
}
