/*
 * Carries dents from the owner's vehicle to its copies. On the owner, the bound deformation's
 * events become calls to the others; on a copy, OnStart asks the owner for the whole set and the
 * Rpc handlers apply what arrives. Bind may come after any of these calls, so a snapshot, later
 * contacts and askers' numbers are held until then and worked off in that order.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// Shows the owner's dents on every other copy: each new contact and repair as it happens, and the whole set to a
/// player who sees the vehicle for the first time. What arrives before the vehicle's deformation is bound waits.
/// </summary>
public sealed class DeformationNetwork : NetworkModule
{
    /// <summary>
    /// With 128 contacts waiting, the next is dropped and the earlier ones stay.
    /// </summary>
    public const int MaxPendingContacts = 128;

    private readonly List<DeformationContact> _pendingContacts = [];
    /// <summary>
    /// Numbers, not players, so that Bind looks each one up afresh and skips those who have left.
    /// </summary>
    private readonly List<int> _pendingRequesterIds = [];
    private CPX_Deformation? _deformation;
    private bool _subscribed;
    private float[]? _pendingSnapshot;

    private static bool IsNetworked => GameConfig.IsDeformationNetworkedEnabled();

    public void Bind(CPX_Deformation? deformation)
    {
        if (deformation is null)
            return;
        if (deformation != _deformation)
        {
            // Must come before the swap: it detaches from the field's current deformation and
            // clears the flag, without which Subscribe would pass over the new one.
            Unsubscribe();
            _deformation = deformation;
        }
        if (Enabled)
            Subscribe();
        // The snapshot goes first, because the queue holds only contacts that came after it.
        if (_pendingSnapshot is { } snapshot)
            deformation.DeserializeContacts(snapshot);
        _pendingSnapshot = null;
        foreach (var contact in _pendingContacts)
            deformation.ApplyNetworkContact(contact);
        _pendingContacts.Clear();
        if (RoomClient.InRoom && NetView is { IsMine: true })
            foreach (var id in _pendingRequesterIds)
                if (RoomClient.Room?.FindPlayer(id) is { } requester)
                    SendFullSet(requester);
        _pendingRequesterIds.Clear();
    }

    /// <summary>
    /// Open to callers who do not own the vehicle, as those who ask never do; the set goes only to
    /// the player who made the call.
    /// </summary>
    [RemoteCall]
    public void RpcRequestFullDeformation(RoomPlayer requester, CallInfo call)
    {
        if (!IsNetworked || !RoomClient.InRoom || NetView is not { IsMine: true } || requester != call.Sender)
            return;
        if (_deformation is not null)
            PlayerPacing.Pace(this, requester, SendFullSetIfStill);
        else if (!_pendingRequesterIds.Contains(requester.Number))
            _pendingRequesterIds.Add(requester.Number);
    }

    [RemoteCall(OwnerOnly = true)]
    public void RpcSyncFullDeformation(float[] contacts)
    {
        if (!IsNetworked)
            return;
        if (_deformation is { } deformation)
            deformation.DeserializeContacts(contacts);
        else
        {
            // The whole set takes the place of contacts queued before it, so they are not applied
            // on top.
            _pendingSnapshot = contacts;
            _pendingContacts.Clear();
        }
    }

    [RemoteCall(OwnerOnly = true)]
    public void RpcApplyDeformationContact(
        int index,
        float pointX,
        float pointY,
        float pointZ,
        float normalX,
        float normalY,
        float normalZ,
        float impulse
    )
    {
        if (!IsNetworked)
            return;
        // The eight values follow the order in which OnContactRecorded sends them; change both
        // together.
        var contact = new DeformationContact(
            index,
            new(pointX, pointY, pointZ),
            new(normalX, normalY, normalZ),
            impulse
        );
        if (_deformation is { } deformation)
            deformation.ApplyNetworkContact(contact);
        else if (_pendingContacts.Count < MaxPendingContacts)
            _pendingContacts.Add(contact);
    }

    [RemoteCall(OwnerOnly = true)]
    public void RpcRepair()
    {
        if (!IsNetworked)
            return;
        if (_deformation is { } deformation)
            deformation.RepairFromNetwork();
        else
        {
            // A repair cancels all dents still waiting, so only later ones reach Bind.
            _pendingSnapshot = null;
            _pendingContacts.Clear();
        }
    }

    protected override void OnStart()
    {
        if (!IsNetworked || !RoomClient.InRoom || NetView is not { Id: not 0 } view)
        {
            // Once disabled, the module is refused by Subscribe, so a later Bind sends no dents
            // from here.
            Enabled = false;
            return;
        }
        if (!view.IsMine)
            Call(nameof(RpcRequestFullDeformation), view.Player, RoomClient.LocalPlayer);
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    /// <summary>
    /// Checks again when called, since the module may be gone or the vehicle no longer ours by
    /// then.
    /// </summary>
    private void SendFullSetIfStill(RoomPlayer player)
    {
        if (this.OrNull() is not null && RoomClient.InRoom && NetView is { IsMine: true })
            SendFullSet(player);
    }

    private void SendFullSet(RoomPlayer player)
    {
        // With no contacts nothing is sent, and the asker's copy stays as it is.
        if (_deformation is { Contacts.Count: > 0 } deformation)
            Call(nameof(RpcSyncFullDeformation), player, deformation.SerializeContacts());
    }

    private void OnContactRecorded(DeformationContact contact)
    {
        // Only the owner passes contacts on, so a copy never echoes them.
        if (RoomClient.InRoom && NetView is { IsMine: true })
            Call(
                nameof(RpcApplyDeformationContact),
                Recipients.Others,
                contact.index,
                contact.localPoint.X,
                contact.localPoint.Y,
                contact.localPoint.Z,
                contact.localNormal.X,
                contact.localNormal.Y,
                contact.localNormal.Z,
                contact.impulse
            );
    }

    private void OnRepairRequested()
    {
        if (RoomClient.InRoom && NetView is { IsMine: true })
            Call(nameof(RpcRepair), Recipients.Others);
    }

    /// <summary>
    /// Bind and OnEnable may come in either order; the later one attaches. The flag keeps repeated
    /// calls from attaching twice, which would send each dent twice.
    /// </summary>
    private void Subscribe()
    {
        if (_subscribed || _deformation is null || !Enabled)
            return;
        _deformation.ContactRecorded += OnContactRecorded;
        _deformation.RepairRequested += OnRepairRequested;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _deformation is null)
            return;
        _deformation.ContactRecorded -= OnContactRecorded;
        _deformation.RepairRequested -= OnRepairRequested;
        _subscribed = false;
    }
}
