using Gravelhawk.Engine.UI;
using Gravelhawk.Engine.Web;

namespace Gravelhawk.Game.Widgets;

/// <summary>Makes its button ask, and then open the community's invitation in the browser.</summary>
public sealed class OpenDiscordButton(string inviteUrl) : Component
{
    protected override void OnEnable() => Require<Control>().Clicked += Ask;

    protected override void OnDisable() => Require<Control>().Clicked -= Ask;

    private void Ask()
    {
        if (inviteUrl != "")
            MessageController.AddYesNoDialog("Continue to Discord?".GetLocalization(), () => Browser.Open(inviteUrl));
    }
}
