/*
 * Opens, refreshes, checks and ends sessions, each a database row that its tokens depend on. Open
 * inserts the row and Refresh finds it by its refresh token; both end in Issue, which replaces the
 * refresh token and signs a new access token. Verify checks the signature and expiry and then
 * looks for the row, so deleting it ends the session's access tokens before they expire. Callers
 * pass the resulting Caller to the other methods.
 */
using System.Buffers.Text;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Identity;
using Microsoft.AspNetCore.Http;

namespace Gravelhawk.Server.Identity;

/// <summary>Who is calling, as their access token proves it.</summary>
internal sealed record Caller(string PlayerId, string TenantId, string SessionId)
{
    /// <summary>A body may repeat the player's id, but never name somebody else.</summary>
    public void MustBe(string? claimedPlayerId)
    {
        // Null passes, as a body that leaves the id out claims nothing.
        if (claimedPlayerId is not null && claimedPlayerId != PlayerId)
            throw new Refusal(StatusCodes.Status403Forbidden, "WRONG_PLAYER", "The body names another player.");
    }
}

/// <summary>Issues and checks tokens: short-lived signed access tokens, and refresh tokens that work once.</summary>
internal sealed class Sessions(Database database, Players players, Signer signer, TimeProvider clock) : IService
{
    /// <summary>
    /// Fifteen minutes, both written into the token and told to the client as ExpiresIn.
    /// </summary>
    private const int AccessSeconds = 900;
    private const int MostPerPlayer = 20;

    /// <summary>
    /// Verify only includes a token's header in the signed text and never parses it, so the alg it
    /// names has no say in how the token is checked.
    /// </summary>
    private static readonly string Header = Encode("""{"alg":"HS256","typ":"JWT"}""");

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public Caller Authenticate(Call call) => Verify(call.BearerToken) ?? throw Refusal.Unauthorized();

    /// <summary>
    /// Null for a token that is forged, has expired, belongs to a session that has ended, or names a player other than
    /// its session's or one that is no more.
    /// </summary>
    public Caller? Verify(string? accessToken)
    {
        // A null token or one without exactly three parts fails the pattern. The signature is
        // checked before the payload is decoded, so the decoding below meets only text that the
        // signer accepted.
        if (
            accessToken?.Split('.') is not [var header, var payload, var signature]
            || !signer.Verify($"{header}.{payload}", signature)
        )
            return null;
        var claims = ServiceJson.SnakeCase.Read<Claims>(Encoding.UTF8.GetString(Base64Url.DecodeFromChars(payload)))!;
        // A token issued at second 1000 has Exp 1900 and last works at 1899. The tenant comes from
        // the token, while the session and its player must still match the database.
        return
            claims is { Sub: not null, Sid: not null, TenantId: not null }
            && claims.Exp > Now
            && database.Number(
                $"SELECT 1 FROM sessions JOIN players ON players.id = sessions.player WHERE sessions.id = {claims.Sid} AND sessions.player = {claims.Sub}"
            )
                is not null
            ? new(claims.Sub, claims.TenantId, claims.Sid)
            : null;
    }

    /// <param name="provenBy">The provider whose sign-in this session has proved, if any; refreshing keeps it.</param>
    public RefreshTokenResponse Open(string playerId, string? device, string? address, ProviderEnum? provenBy = null)
    {
        var id = Guid.NewGuid().ToString();
        // The row gets a throwaway refresh secret that Issue replaces. The last statement keeps
        // the player's 20 most recently active sessions, so a 21st pushes out the one idle
        // longest; rowid settles ties within a second in favour of the newer row.
        database.Execute(
            $"""
            INSERT INTO sessions VALUES ({id}, {playerId}, {device}, {address}, {Signer.NewSecret()}, {Now}, {Now});
            UPDATE players SET logins = logins + 1, seen = {Now} WHERE id = {playerId};
            DELETE FROM sessions WHERE player = {playerId} AND rowid NOT IN
                (SELECT rowid FROM sessions WHERE player = {playerId} ORDER BY active DESC, rowid DESC LIMIT {MostPerPlayer});
            """
        );
        if (provenBy is { } provider)
            database.Execute($"INSERT INTO proven_sessions VALUES ({id}, {provider.ToString()})");
        // Must follow the insert, since Issue only updates an existing row.
        return Issue(id, playerId);
    }

    /// <summary>Whether the caller's session came from a sign-in of that provider, not from a device alone.</summary>
    public bool IsProvenBy(Caller caller, ProviderEnum provider) =>
        database.Number(
            $"SELECT 1 FROM proven_sessions WHERE session = {caller.SessionId} AND provider = {provider.ToString()}"
        )
            is not null;

    /// <summary>
    /// Only a fingerprint of the token is stored, so the lookup goes by that. Issue overwrites it
    /// in the same transaction, after which the old token matches no row and is refused. The
    /// session keeps its id, so an access token issued earlier still works until it expires.
    /// </summary>
    public RefreshTokenResponse Refresh(string refreshToken)
    {
        var fingerprint = Signer.Fingerprint(refreshToken);
        return database.InTransaction(
            [$"refresh {fingerprint}"],
            () =>
                database.Query(
                    $"SELECT sessions.id, player FROM sessions JOIN players ON players.id = player WHERE refresh = {fingerprint}",
                    row => (Id: row.GetString(0), Player: row.GetString(1))
                )
                    is [var session]
                    ? Issue(session.Id, session.Player)
                    : throw Refusal.Unauthorized()
        );
    }

    public void Close(Caller caller) => database.Execute($"DELETE FROM sessions WHERE id = {caller.SessionId}");

    /// <summary>
    /// Null when the session was opened without a device.
    /// </summary>
    public string? DeviceOf(Caller caller) =>
        database.Text($"SELECT device FROM sessions WHERE id = {caller.SessionId}");

    /// <summary>
    /// The inner join leaves out sessions whose device is null or not registered.
    /// </summary>
    public List<Session> List(Caller caller) =>
        database.Query(
            $"""
            SELECT sessions.id, substr(device, 1, 8), platform, address, created, active
            FROM sessions JOIN devices ON devices.fingerprint = device WHERE sessions.player = {caller.PlayerId}
            """,
            row => new Session(
                row.GetGuid(0),
                row.GetString(1),
                row.GetString(2),
                row[3] as string,
                row.GetUnixTime(4),
                row.GetUnixTime(5),
                IsCurrent: row.GetString(0) == caller.SessionId
            )
        );

    private static string Encode(string json) => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The plain refresh token exists only in the response; a lost one cannot be read back from the
    /// database.
    /// </summary>
    private RefreshTokenResponse Issue(string sessionId, string playerId)
    {
        var refreshToken = Signer.NewSecret();
        database.Execute(
            $"UPDATE sessions SET refresh = {Signer.Fingerprint(refreshToken)}, active = {Now} WHERE id = {sessionId}"
        );
        Claims claims = new(
            playerId,
            players.Profile(playerId).TenantId,
            sessionId,
            Now + AccessSeconds,
            Guid.NewGuid()
        );
        // The signature covers exactly the "header.payload" text that Verify puts together again.
        var signed = $"{Header}.{Encode(ServiceJson.SnakeCase.Write(claims))}";
        return new()
        {
            AccessToken = $"{signed}.{signer.Sign(signed)}",
            RefreshToken = refreshToken,
            ExpiresIn = AccessSeconds,
        };
    }

    /// <summary>
    /// Written and read in snake case, so renaming a member makes Verify turn down tokens already
    /// handed out. Jti makes two tokens of one session differ even when issued in the same second.
    /// </summary>
    private sealed record Claims(string Sub, string TenantId, string Sid, long Exp, Guid Jti);
}
