namespace Gravelhawk.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>Grants the premium vehicle at this index of the catalogue, as the account's overrides ask.</summary>
    [NotBuiltYet]
    public void LoadRemotePremiumRig(int index) { }
}
