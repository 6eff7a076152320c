using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Core;

/// <summary>
/// Announces every press before the screens get it, so that a tooltip can close on a click anywhere. It only listens:
/// the press goes on to whatever is under the pointer.
/// </summary>
public sealed class ProxyCanvas : Shared<ProxyCanvas>
{
    public ProxyCanvas() => UiInput.Pressing += _ => Log.GuardEach(OnPointerDownCall);

    public event Action? OnPointerDownCall;
}
