namespace Gravelhawk.Game.Popups;

/// <summary>Lets tutorials wait until no popup is showing.</summary>
internal sealed class TutorialPopupsHostBridge : ITutorialPopupsHost
{
    public bool PopupShowing => PopupsModule.Instance.PopupShowing;

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => TutorialPopupsHostRegistry.Offer(new TutorialPopupsHostBridge());
}
