using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Customisation;

/// <summary>A page of the customisation screen that has a controller of its own. The screen shows and hides it.</summary>
public abstract class CustomizationPage : UIController
{
    protected static CustomizationController Customization => CustomizationController.Live;

    public override void UpdateState(MenuState state, bool fromMenu) { }

    /// <summary>The screen's title while this page is open, when the page names what it is showing itself.</summary>
    public virtual string? TitleKey => null;

    /// <summary>What the screen's back button does while this page is open.</summary>
    public virtual void GoBack() => Customization.ChangeState(CustomizationState.Home);
}
