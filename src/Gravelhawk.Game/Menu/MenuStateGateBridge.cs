/*
 * Lets code behind IMenuStateGate ask whether a MenuManager exists, through an instance offered at
 * load.
 */
namespace Gravelhawk.Game.Menu;

public sealed class MenuStateGateBridge : IMenuStateGate
{
    public bool IsInMenu => MenuManager.Instance != null;

    [OnLoad(LoadPhase.Registration)]
    public static void Register() => MenuStateGateRegistry.Offer(new MenuStateGateBridge());
}
