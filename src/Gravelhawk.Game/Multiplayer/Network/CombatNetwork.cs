using System.IO.Compression;
using System.Text;
using Gravelhawk.Game.Character;
using Gravelhawk.Rooms;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// Shots, reloads and grenades between the players of a room, the birds that one game sends over the others, and
/// the shooting targets that players set up. Nothing is kept for late joiners but the targets, which the room's
/// master hands to a newcomer who asks. Every call goes out on the sender's own vehicle and, but for the master's
/// answer, only its owner may make it.
/// </summary>
public sealed class CombatNetwork : NetworkModule
{
    /// <summary>No shot record or target list that the game makes comes near this, unpacked.</summary>
    private const int MostUnpackedBytes = 256 * 1024;

    /// <summary>The first five characters of the player's anonymous id, which target boards keep scores under.</summary>
    public static string UserId
    {
        get
        {
            var id = Accounts.UserManager.UserGuidAnonymous;
            if (id is not { Length: >= 5 })
                return id;
            // Kept, as the walking screen asks for it every frame.
            if (shortUserId is not { } kept || !string.Equals(kept.Whole, id, StringComparison.Ordinal))
                shortUserId = kept = new(id, id[..5]);
            return kept.Short;
        }
    }

    private static ShortUserId? shortUserId;

    private static readonly object AnsweredTargets = new();

    private sealed record ShortUserId(string Whole, string Short);

    /// <summary>What an id from another game may look like: a few printable characters, no bar.</summary>
    public static bool IsShortId(string? id) =>
        id is { Length: > 0 and <= 16 } && id.All(static c => c is > ' ' and < (char)127 && c != '|');

    public void SendCharacterShotEvent(string shotInfo) =>
        Call(nameof(GetCharacterShotEvent), Recipients.Others, Compress(shotInfo), UserId);

    public void SendCharacterReloadEvent(int bulletsToLoad) =>
        Call(nameof(GetCharacterReloadEvent), Recipients.Others, bulletsToLoad);

    public void SendThrowGrenadeEvent(Vector3 spawnPoint, Quaternion rotation, Vector3 force) =>
        Call(nameof(GetThrowGrenadeEvent), Recipients.Others, spawnPoint, rotation, force);

    public void SendBirdSpawningEvent(int birdType, string guid, Vector3 position, Quaternion rotation) =>
        Call(nameof(GetBirdSpawningEvent), Recipients.Others, birdType, guid, position, rotation);

    public void SendBirdShotEvent(string guid) => Call(nameof(GetBirdShotEvent), Recipients.Others, guid);

    public void SendInstallShootingTargetEvent(
        int targetType,
        Vector3 position,
        Quaternion rotation,
        string guid,
        float minShootingDistance,
        int maxShots
    ) =>
        Call(
            nameof(GetInstallShootingTargetEvent),
            Recipients.Others,
            targetType,
            position,
            rotation,
            guid,
            UserId,
            minShootingDistance,
            maxShots
        );

    public void SendDeleteShootingTargetEvent(string guid) =>
        Call(nameof(GetDeleteShootingTargetEvent), Recipients.Others, guid, UserId);

    public void SendRestoreShootingTargetEvent(string guid) =>
        Call(nameof(GetRestoreShootingTargetEvent), Recipients.Others, guid, UserId);

    public void RequestShootingTargetsInfo()
    {
        if (RoomClient.LocalPlayer is { } me)
            Call(nameof(GetShootingTargetsInfoRequest), Recipients.Master, me);
    }

    public void SendShootingTargetsInfoResponse(RoomPlayer requester, string compressedJson) =>
        Call(nameof(GetShootingTargetsInfoResponse), requester, compressedJson);

    private CharacterTpsController? SendersBody => View?.networkedCharacter.OrNull()?.characterTpsController;

    /// <summary>The name the room knows the sender by: what the record says of its shooter is not taken.</summary>
    private static string NameOf(CallInfo call) => MultiplayerManager.NameOf(call.Sender);

    /// <summary>The id bound to the sender in this room: the one a message gives is only its first claim.</summary>
    private static string IdOf(CallInfo call, string? claimed) => SenderIds.Of(call.Sender, claimed);

    [RemoteCall(OwnerOnly = true)]
    public void GetCharacterShotEvent(string compressedShot, string userId, CallInfo call) =>
        SendersBody?.Shot(ShotInfo.FromJson(Decompress(compressedShot)), NameOf(call), IdOf(call, userId));

    [RemoteCall(OwnerOnly = true)]
    public void GetCharacterReloadEvent(int bulletsToLoad) => SendersBody?.Reload(bulletsToLoad);

    [RemoteCall(OwnerOnly = true)]
    public void GetThrowGrenadeEvent(Vector3 spawnPoint, Quaternion rotation, Vector3 force)
    {
        // A turn of no length, or none at all, would leave the grenade nowhere.
        if (spawnPoint.AllFinite && force.AllFinite && rotation.LengthSquared() is > 1e-6f and < float.PositiveInfinity)
            SendersBody?.Grenade(spawnPoint, rotation.Normalized, force);
    }

    /// <summary>Only the room's master sends birds; a bird whose id is flying already is not sent twice.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void GetBirdSpawningEvent(int birdType, string guid, Vector3 position, Quaternion rotation, CallInfo call)
    {
        if (
            call.Sender.IsMaster
            && Enum.IsDefined((BirdType)birdType)
            && position.AllFinite
            && IsShortId(guid)
            && BirdsManager.Instance is { } birds
            && !birds.Flying.Any(bird => bird.birdGuid == guid)
        )
            birds.ActivateBird((BirdType)birdType, guid, position, rotation.Normalized);
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetBirdShotEvent(string guid) => BirdsManager.Instance?.BirdWasShotFromNetwork(guid);

    [RemoteCall(OwnerOnly = true)]
    public void GetInstallShootingTargetEvent(
        int targetType,
        Vector3 position,
        Quaternion rotation,
        string guid,
        string userId,
        float minShootingDistance,
        int maxShots,
        CallInfo call
    )
    {
        if (Enum.IsDefined((ShootingTargetType)targetType) && position.AllFinite && IsShortId(guid))
            GameManager?.ShootingTargets.SpawnNetworked(
                new()
                {
                    type = (ShootingTargetType)targetType,
                    pos = position,
                    rot = rotation.Normalized,
                    guid = guid,
                    userId = IdOf(call, userId),
                    playerName = NameOf(call),
                    shootDist = float.IsFinite(minShootingDistance) ? Math.Max(minShootingDistance, 0f) : 0f,
                    maxShots = maxShots,
                }
            );
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetDeleteShootingTargetEvent(string guid, string userId, CallInfo call) =>
        GameManager?.ShootingTargets.RemoveNetworked(guid, IdOf(call, userId), call.Sender.IsMaster);

    [RemoteCall(OwnerOnly = true)]
    public void GetRestoreShootingTargetEvent(string guid, string userId, CallInfo call) =>
        GameManager?.ShootingTargets.RestoreNetworked(guid, IdOf(call, userId), call.Sender.IsMaster);

    [RemoteCall(OwnerOnly = true)]
    public void GetShootingTargetsInfoRequest(RoomPlayer requester, CallInfo call)
    {
        if (RoomClient.IsMaster && requester == call.Sender && GameManager is not null)
            PlayerPacing.Pace(
                AnsweredTargets,
                requester,
                asker =>
                {
                    if (RoomClient.IsMaster && this.OrNull() is not null && GameManager is not null)
                        SendShootingTargetsInfoResponse(
                            asker,
                            Compress(JsonConvert.SerializeObject(ShootingTargetsOnMapData.GetData(), BulletHits.Json))
                        );
                }
            );
    }

    [RemoteCall]
    public void GetShootingTargetsInfoResponse(string compressedJson, CallInfo call)
    {
        if (!call.Sender.IsMaster || GameManager is not { } game)
            return;
        try
        {
            if (
                JsonConvert.DeserializeObject<ShootingTargetsOnMapData>(Decompress(compressedJson), BulletHits.Json)
                is not { } data
            )
                return;
            data.shootingTargetInfos.RemoveAll(target =>
                target is null
                || !target.pos.AllFinite
                || !IsShortId(target.guid)
                || !Readable(target.leaderboardEntries)
            );
            data.customMapShootingTargetInfos.RemoveAll(target =>
                target is null || !Readable(target.leaderboardEntries)
            );
            game.ShootingTargets.SpawnInitialFromData(data);
        }
        catch (JsonException)
        {
            // A list that cannot be read sets up nothing.
        }
    }

    /// <summary>A board from the master: every line a player's, and their ids as short as the room's.</summary>
    private static bool Readable(List<ShootingTargetLeaderboardEntry>? entries) =>
        entries is not null
        && entries.All(entry => entry is not null && IsShortId(entry.userId) && entry.playerName is not null);

    /// <summary>UTF-8, zlib, then Base64.</summary>
    public static string Compress(string text)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(Encoding.UTF8.GetBytes(text));
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>Empty for anything that is not such a text, or that unpacks beyond any record the game sends.</summary>
    public static string Decompress(string? compressed)
    {
        if (string.IsNullOrEmpty(compressed))
            return "";
        try
        {
            using var zlib = new ZLibStream(
                new MemoryStream(Convert.FromBase64String(compressed)),
                CompressionMode.Decompress
            );
            using var unpacked = new MemoryStream();
            var buffer = new byte[8192];
            int read;
            while ((read = zlib.Read(buffer)) > 0)
            {
                if (unpacked.Length + read > MostUnpackedBytes)
                    return "";
                unpacked.Write(buffer, 0, read);
            }
            return Encoding.UTF8.GetString(unpacked.ToArray());
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException)
        {
            return "";
        }
    }
}
