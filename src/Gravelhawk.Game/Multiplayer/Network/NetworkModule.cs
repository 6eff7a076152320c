using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// One group of a vehicle's remote calls or properties. The vehicle's <see cref="PhotonTransformView"/> registers it
/// and is the only way in; its send operations and their handlers come in pairs named after the call.
/// </summary>
public abstract class NetworkModule : Component
{
    private bool _isDestroyed;

    public PhotonTransformView? View { get; private set; }

    public CarComponents? Components => View?.Components;

    public GameManager? GameManager => GameManager.Instance;

    /// <summary>The vehicle's identity in the room; without a room it has no number and calls only itself.</summary>
    protected RoomView? NetView => Components?.photonView;

    /// <summary>On another player's copy of the vehicle.</summary>
    protected bool IsRemoteCopy => View is { isNetworked: true };

    protected bool IsMine => NetView is null or { IsMine: true };

    public virtual void Setup(PhotonTransformView view) => View = view;

    public void Activate() => Enabled = true;

    public void Deactivate() => Enabled = false;

    public void DestroyModule()
    {
        if (_isDestroyed)
            return;
        _isDestroyed = true;
        DestroyNow();
    }

    /// <summary>To whoever owns that vehicle; nothing when it has gone.</summary>
    protected void CallOwnerOf(RoomView? target, string name, params object?[] arguments)
    {
        if (target?.Player is { } owner)
            NetView?.Call(name, owner, arguments);
    }

    protected void Call(string name, Recipients recipients, params object?[] arguments) =>
        NetView?.Call(name, recipients, arguments);

    protected void Call(string name, RoomPlayer? recipient, params object?[] arguments) =>
        NetView?.Call(name, recipient, arguments);
}
