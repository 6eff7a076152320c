/*
 * Puts a small web server, the door, in front of the real game server so that tests can watch the
 * SDK's traffic and replace chosen answers. A request enters at Pass, is recorded, is offered to
 * Intercept and goes on through Forward unless the test answers it. Both servers run in this
 * process, and the real one keeps its files in a temporary folder that tests can write operator
 * files to and query. Disposing stops the door first, then the server, and deletes the folder
 * last, when neither uses it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Gravelhawk.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Gravelhawk.Sdk.Tests;

/// <summary>
/// Token is the whole Authorization header, scheme included, so a test compares it with "Bearer "
/// plus the token.
/// </summary>
public sealed record Exchange(string Path, string Body, string? Token);

/// <param name="Status">0 drops the connection.</param>
/// <param name="Delivered">The server handles the request all the same; only its answer is replaced.</param>
public sealed record Answer(int Status, string Body = "", string? RetryAfter = null, bool Delivered = false)
{
    public static Answer Dropped { get; } = new(0);
}

/// <summary>The real server, behind a door where a test can watch requests and answer some of them itself.</summary>
public sealed class Gateway : IDisposable
{
    /// <summary>
    /// Requests to the local server must not be sent through a proxy configured on the machine.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false });

    private readonly GameServer server;
    private readonly WebApplication door;
    /// <summary>
    /// Requests are handled concurrently and add to this while the test's thread reads it.
    /// </summary>
    private readonly ConcurrentQueue<Exchange> seen = [];
    private readonly ShiftedClock clock = new();

    public Gateway()
    {
        server = GameServer.StartAsync(new(DataFolder) { Clock = clock }).Result;
        // The empty builder brings no server of its own, so Kestrel is added by hand. Port 0 makes
        // the system pick a free port, which is why Address can be read only after the start.
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        door = builder.Build();
        door.Run(Pass);
        Task.Run(() => door.StartAsync()).Wait();
    }

    /// <summary>How far the server's clock runs ahead of the machine's.</summary>
    public TimeSpan ClockShift
    {
        get => clock.Shift;
        set => clock.Shift = value;
    }

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("gravelhawk-server-").FullName;
    public Uri Address => new(door.Urls.First());

    /// <summary>Returns null to let a request through.</summary>
    public Func<Exchange, Answer?>? Intercept { get; set; }

    public List<Exchange> Seen(string pathEnd) => [.. seen.Where(exchange => exchange.Path.EndsWith(pathEnd))];

    /// <summary>
    /// Takes the place of the previous Intercept, so one such rule holds at a time, and it keeps
    /// answering until it is replaced or cleared.
    /// </summary>
    public void AnswerWith(string pathEnd, Answer answer) =>
        Intercept = exchange => exchange.Path.EndsWith(pathEnd) ? answer : null;

    public void SetOperatorFile(string name, string json) => File.WriteAllText(Path.Combine(DataFolder, name), json);

    /// <summary>The first column of what the server has stored.</summary>
    public List<string> Stored(string query)
    {
        using SqliteConnection database = new($"Data Source={Path.Combine(DataFolder, "server.db")};Pooling=false");
        // Without pooling the database file is released as soon as the connection is disposed. A
        // pooled connection could hold it open and make deleting the folder fail.
        database.Open();
        using var rows = new SqliteCommand(query, database).ExecuteReader();
        return [.. rows.Cast<System.Data.IDataRecord>().Select(row => row[0].ToString()!)];
    }

    public void Dispose()
    {
        Task.Run(() => door.DisposeAsync().AsTask()).Wait();
        server.DisposeAsync().AsTask().Wait();
        Directory.Delete(DataFolder, recursive: true);
    }

    private async Task Pass(HttpContext context)
    {
        var request = context.Request;
        Exchange exchange = new(
            request.Path,
            await new StreamReader(request.Body).ReadToEndAsync(),
            request.Headers.Authorization
        );
        seen.Enqueue(exchange);
        var answer = Intercept?.Invoke(exchange);
        // Forwarded in two cases: the test gave no answer, or it gave one marked as delivered,
        // where the server does its work and its reply is dropped. A real reply is therefore at
        // hand whenever the next line needs one.
        var real = answer is null or { Delivered: true } ? await Forward(request.Method, exchange) : null;
        answer ??= real!;
        if (answer.Status == 0)
        {
            context.Abort();
            return;
        }
        context.Response.StatusCode = answer.Status;
        context.Response.Headers.RetryAfter = answer.RetryAfter;
        await context.Response.WriteAsync(answer.Body);
    }

    /// <summary>
    /// Carries over the method, path, body and Authorization, and brings back the status and body.
    /// Query strings and other headers are not passed on.
    /// </summary>
    private async Task<Answer> Forward(string method, Exchange exchange)
    {
        using HttpRequestMessage request = new(new(method), new Uri(server.Address, exchange.Path))
        {
            Content = new StringContent(exchange.Body, Encoding.UTF8),
        };
        // Validation is skipped so that forged or malformed tokens reach the server as they were
        // sent.
        request.Headers.TryAddWithoutValidation("Authorization", exchange.Token);
        using var reply = await Client.SendAsync(request);
        return new((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Moves the time of day only; timers and elapsed-time stamps still run at the machine's pace.
    /// </summary>
    private sealed class ShiftedClock : TimeProvider
    {
        public TimeSpan Shift { get; set; }

        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Shift;
    }
}
