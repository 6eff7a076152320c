namespace Gravelhawk.Game.Boot;

public sealed class LoadingScreen : Component
{
    public static bool IsShown => false;

    public static void ShowUp(
        string label,
        string secondaryLabel = "",
        Action? actionAfterFaded = null,
        Action? onCancelAction = null
    ) { }

    public static void Hide(bool immediately = false) { }

    public static void ReportProgress(float progress) { }

    public static void UpdateStatus(string secondaryLabel, string? label = null) { }

    public static IEnumerator Follow(SceneLoad load, float from, float to)
    {
        yield return load;
    }
}
