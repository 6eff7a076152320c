/*
 * Serves and accepts ghost bytes over HTTP and picks the ghost a player should chase. Downloads
 * run through Bytes and uploads through Answer; both turn a Refusal thrown by the handler into a
 * JSON error through Refuse. Handlers that need a cup resolve it before the caller, and resolving
 * it takes in arrived runs, so standings and race ownership are read after that. QualTarget makes
 * the choice for both the metadata and the byte answer, so the two follow one rule.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Tournaments;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Tournaments;

// Ghost replays travel as raw bytes. A player uploads the ghost of a run of their own; it becomes the qualifying
// target of the next player below once it records that player's best run.
internal sealed partial class TournamentService
{
    private void MapGhostBytes(IEndpointRouteBuilder routes)
    {
        var ghosts = Root + "/tournaments/{id}/ghosts";
        // Routing prefers the literal "qual-target" over the "{ghost}" parameter below, so this
        // path is not looked up as a ghost id.
        routes.MapMethods(
            ghosts + "/qual-target",
            [HttpMethods.Get],
            context => Bytes(context, call => QualTargetBytes(call))
        );
        routes.MapMethods(
            ghosts + "/{ghost}",
            [HttpMethods.Get],
            context => Bytes(context, call => OwnGhost(call).Bytes)
        );
        // Match ghosts answer 404 for every match, without looking at the cup or the caller.
        routes.MapMethods(
            Root + "/tournaments/{id}/matches/{match}/ghost",
            [HttpMethods.Get],
            context => Bytes(context, _ => throw GhostUnavailable())
        );
        routes.MapMethods(ghosts + "/{race}", [HttpMethods.Put], Upload);
    }

    private static Refusal GhostUnavailable() =>
        new(StatusCodes.Status404NotFound, "GHOST_UNAVAILABLE", "Ghost unavailable.");

    /// <summary>
    /// Someone else's ghost gets the same 404 as an unknown id, so the answer does not tell whether
    /// the id exists. The lookup by id also yields the race, because the bytes are stored under cup
    /// and race.
    /// </summary>
    private (GhostMeta Meta, byte[] Bytes) OwnGhost(Call call)
    {
        var (cup, player) = (Cup(call), Caller(call));
        if (store.GhostById(cup.Id, call.Route("ghost")) is not var (meta, race) || meta.PlayerId != player)
            throw new Refusal(StatusCodes.Status404NotFound, "NOT_FOUND", "Ghost not found.");
        return (meta, store.GhostBytes(cup.Id, race)!);
    }

    /// <summary>The nearest racer ranked above the caller whose best run has a ghost.</summary>
    private (string Race, GhostMeta Meta)? QualTarget(TournamentSchedule.Cup cup, string player)
    {
        // Each access to Schedule reads the settings again; one local copy keeps the bucket size
        // and the ghost mode from the same reading.
        var schedule = Schedule;
        var standings = store.Standings(cup.Id, schedule.BucketSize);
        var own = standings.FindIndex(row => row.PlayerId == player);
        // The index is -1 when the caller has no counted qualifying run, and then there is no
        // target.
        if (!GhostUploadModes.Contains(schedule.GhostMode) || own < 0)
            return null;
        // Standings run fastest first, so a lower index is a better rank. A caller at index 3
        // tries 2, then 1, then 0; the leader at index 0 never enters the loop and gets null. A
        // racer whose best run has no ghost, or only a pending one, is passed over.
        for (var above = own - 1; above >= 0; above--)
            if (
                store.BestRace(cup.Id, standings[above].PlayerId!) is { } race
                && store.Ghost(cup.Id, race) is { Pending: false } meta
            )
                return (race, meta);
        return null;
    }

    /// <summary>
    /// The id given here belongs to another player, so the "{ghost}" routes will not serve it to
    /// the caller; the bytes come from the qual-target route, which works the target out again and
    /// may find a newer one.
    /// </summary>
    private QualTargetGhostMeta QualTargetMeta(TournamentSchedule.Cup cup, string player) =>
        QualTarget(cup, player) is var (_, meta) ? new() { Available = true, GhostId = meta.GhostId } : new();

    private byte[] QualTargetBytes(Call call)
    {
        var cup = Cup(call);
        return QualTarget(cup, Caller(call)) is var (race, _)
            ? store.GhostBytes(cup.Id, race)!
            : throw GhostUnavailable();
    }

    /// <summary>
    /// A ghost may arrive before the telemetry of its run: OwnerOf is then null, the upload is
    /// accepted, and the ghost stays pending until that run is its owner's best.
    /// </summary>
    private async Task Upload(HttpContext context)
    {
        // The body is read first because the handler passed to Answer is synchronous. An oversized
        // body is only remembered as null here, so errors about the cup, sign-in, ghost mode and
        // race id are reported ahead of it.
        var bytes = await ReadAtMost(context.Request, TournamentStore.LargestGhost);
        await Answer(
            context,
            call =>
            {
                var (cup, player) = (Cup(call), Caller(call));
                if (!GhostUploadModes.Contains(Schedule.GhostMode))
                    throw new Refusal(
                        StatusCodes.Status403Forbidden,
                        "GHOSTS_OFF",
                        "Ghost upload is not enabled for this tournament."
                    );
                var race = call.Route("race");
                if (!TournamentStore.IsRaceId(race))
                    throw Refusal.Invalid("A race id is 1 to 64 letters, digits, '-' or '_'.");
                // The 64 KiB in the message is fixed text and must be changed together with
                // TournamentStore.LargestGhost.
                if (bytes is null)
                    throw new Refusal(
                        StatusCodes.Status413PayloadTooLarge,
                        "PAYLOAD_TOO_LARGE",
                        "Ghost payload exceeds 64 KiB."
                    );
                if (bytes.Length == 0)
                    throw Refusal.Invalid("Ghost body is required.");
                // Both checks are needed: the first covers a race already taken in from telemetry,
                // the second a ghost kept for a race whose run has not arrived. Uploading again
                // for one's own race passes both.
                if (
                    (store.OwnerOf(cup.Id, race) is { } runner && runner != player)
                    || (store.Ghost(cup.Id, race) is { } kept && kept.PlayerId != player)
                )
                    throw Refusal.Conflict("RACE_ID_OWNED", "race_id is owned by another player.");
                return store.KeepGhost(cup.Id, player, race, bytes);
            }
        );
    }

    /// <summary>The body, or null when it is longer than the limit.</summary>
    private static async Task<byte[]?> ReadAtMost(HttpRequest request, int limit)
    {
        using MemoryStream body = new();
        var buffer = new byte[8192];
        for (int read; (read = await request.Body.ReadAsync(buffer, request.HttpContext.RequestAborted)) > 0; )
        {
            // Checked before writing, so the buffered body never exceeds the limit. With a limit
            // of 65536, a body of exactly 65536 bytes is accepted and one more byte gives null,
            // whatever length the request declared.
            if (body.Length + read > limit)
                return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static async Task Bytes(HttpContext context, Func<Call, byte[]> answer)
    {
        byte[] bytes;
        try
        {
            // The whole answer is produced before anything is written, so a refusal can still set
            // its own status and content type.
            bytes = answer(new(context.Request, "", ServiceJson.SnakeCase));
        }
        catch (Refusal refusal)
        {
            await Refuse(context, refusal);
            return;
        }
        context.Response.ContentType = "application/octet-stream";
        await context.Response.Body.WriteAsync(bytes);
    }

    private static async Task Answer(HttpContext context, Func<Call, object> answer)
    {
        object reply;
        try
        {
            reply = answer(new(context.Request, "", ServiceJson.SnakeCase));
        }
        catch (Refusal refusal)
        {
            await Refuse(context, refusal);
            return;
        }
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(ServiceJson.SnakeCase.Write(reply));
    }

    private static Task Refuse(HttpContext context, Refusal refusal)
    {
        // The status must be set before the body is written, since it cannot change once the
        // response has started.
        context.Response.StatusCode = refusal.Status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(ServiceJson.SnakeCase.Write(refusal.Body));
    }
}
