namespace Gravelhawk.Game.Tutorial;

[NotBuiltYet]
public sealed class TutorialModule : Shared<TutorialModule>
{
    public bool IsCompleted(string step) => true;

    public void Begin() { }
}
