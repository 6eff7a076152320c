namespace Gravelhawk.Game.Tutorial;

[NotBuiltYet]
public sealed class TutorialModule : Shared<TutorialModule>
{
    public bool IsCompleted(string step) => true;

    public void Begin() { }

    /// <summary>The tutorial's configuration; its reward is what the first trail pays.</summary>
    public TutorialData? GetData() => TutorialConfig.Instance.GetConfig();

    /// <summary>The step of the older step-list first-time flow that the player is on.</summary>
    public int CurrentStep => 0;
}
