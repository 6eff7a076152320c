namespace Gravelhawk.Game.Tutorial;

[NotBuiltYet]
public sealed class TutorialSaveData
{
    public static TutorialSaveData Load() => new();

    public bool IsCompleted(string graphId) => false;

    public static void DeletePersistedPlayerPrefsKey() { }
}
