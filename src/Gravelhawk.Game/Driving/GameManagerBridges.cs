namespace Gravelhawk.Game.Driving;

/// <summary>Tells the graphics settings whether the level editor is open, in whichever driving scene is the latest.</summary>
public sealed class GraphicsLevelEditorGateBridge : IGraphicsLevelEditorGate
{
    public bool IsLevelEditorActive => GameManager.Instance is { LevelEditor: true };

    public static void Register() => GraphicsLevelEditorGateRegistry.Offer(new GraphicsLevelEditorGateBridge());
}

/// <summary>Lets a tutorial end the drive.</summary>
public sealed class TutorialGameManagerHostBridge : ITutorialGameManagerHost
{
    public static void Register() => TutorialGameManagerHostRegistry.Offer(new TutorialGameManagerHostBridge());

    public void LeaveToMenu() => GameManager.Instance?.LeaveToMenu();
}
