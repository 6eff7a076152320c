/*
 * Starts a local relay server, logs four accounts in and drives it over real HTTP, reporting each
 * figure as soon as it is known. Measure runs in one fixed order, since the download reads what
 * the first account uploaded and the flood then goes to that same account. Each upload asks the
 * server for an address and then has Put send a SaveDocument, a stream that invents its bytes as
 * they are read. Refusals come back as status numbers, so only a far too large save that was
 * accepted fails the run.
 */
using System.Net.Http.Headers;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// Saves as large as the server takes put to a stand-alone server by the pre-signed address, one and then four at once,
/// with the server's memory before, at its most and afterwards; then a flood of saves of the largest size and of far
/// larger ones, with what was kept and how large the database grew.
/// </summary>
internal static class UploadBenchmark
{
    // Just within the server's limit of 4 MB for a save, with the document around it.
    private const long SaveBytes = (4L << 20) - 4096;
    private const long FarTooLargeBytes = 60L << 20;
    private const int FloodOfLargest = 60;
    private const int FloodOfFarTooLarge = 10;

    [Benchmark("uploads_hostile")]
    private static void Measure()
    {
        using var server = new RelayProcess();
        // Replaces the client's default of 100 seconds. A request that still runs out of time ends
        // in Put's catch and counts as status 0.
        using var http = new HttpClient { Timeout = TimeSpan.FromMinutes(5) };
        var origin = new Uri($"http://127.0.0.1:{server.HttpPort}/");
        var logins = Enumerable.Range(0, 4).Select(i => ServerApi.Login(http, origin, $"uploader-{i}")).ToList();
        BenchmarkSuite.Report("uploads_base_mb", server.HeldMegabytes);

        var one = Put(http, UploadAddress(http, origin, logins[0]));
        BenchmarkSuite.Report("uploads_one_status", one);
        BenchmarkSuite.Report("uploads_one_peak_mb", server.PeakMegabytes);

        // Put blocks its thread until the reply comes, so without Task.Run the uploads would go
        // one after another and the peak would be that of a single save.
        var four = Task.WhenAll(
            logins.Select(login => Task.Run(() => Put(http, UploadAddress(http, origin, login))))
        ).Result;
        BenchmarkSuite.Report("uploads_four_accepted", four.Count(status => status == 200));
        BenchmarkSuite.Report("uploads_four_peak_mb", server.PeakMegabytes);
        Thread.Sleep(2000);
        BenchmarkSuite.Report("uploads_four_held_mb", server.HeldMegabytes);

        // Returns once the headers are in. By default the client would buffer the whole body
        // first; this way it is read through one 64 KB buffer and only counted.
        using var download = http.GetAsync(
            DownloadAddress(http, origin, logins[0]),
            HttpCompletionOption.ResponseHeadersRead
        ).Result;
        using var body = download.Content.ReadAsStream();
        var length = 0L;
        var buffer = new byte[1 << 16];
        for (int read; (read = body.Read(buffer)) > 0; )
            length += read;
        BenchmarkSuite.Report("uploads_download_mb", length / 1048576.0);
        BenchmarkSuite.Report("uploads_download_peak_mb", server.PeakMegabytes);

        // Select is lazy and ToList pulls one item at a time, so the 70 uploads run strictly in
        // turn, the 60 that fit first.
        var flood = Enumerable
            .Repeat(SaveBytes, FloodOfLargest)
            .Concat(Enumerable.Repeat(FarTooLargeBytes, FloodOfFarTooLarge))
            .Select(size => (Size: size, Status: Put(http, UploadAddress(http, origin, logins[0]), size)))
            .ToList();
        BenchmarkSuite.Report("uploads_flood_accepted", flood.Count(upload => upload.Status == 200));
        // DefaultIfEmpty supplies a 0 when nothing was accepted, where Max would throw on an empty
        // sequence. With only the smaller saves accepted the figure is 4190208 / 1048576, just
        // under 4.
        BenchmarkSuite.Report(
            "uploads_flood_largest_accepted_mb",
            flood.Where(upload => upload.Status == 200).Select(upload => upload.Size).DefaultIfEmpty().Max() / 1048576.0
        );
        BenchmarkSuite.Report("uploads_flood_database_mb", server.DatabaseMegabytes);
        // Checked last, so that the flood's figures are already reported when the run fails.
        if (flood.Any(upload => upload.Size == FarTooLargeBytes && upload.Status == 200))
            throw new StepFailedException("The server kept a save of 60 MB.");
    }

    private static string DownloadAddress(HttpClient http, Uri origin, LoginResult login) =>
        ServerApi
            .Call(
                http,
                origin,
                Endpoints.GetUserDataPreSignedDownloadURL,
                new GetUserDataRequest { UserGuid = login.UserGuid },
                login.SessionTicket
            )
            .Url!;

    /// <summary>
    /// Blocks until the reply and gives its status code, or 0 if the request itself failed. As 0 is
    /// no HTTP status, callers that count 200s treat it as not accepted. The stream is made anew
    /// for each call because it can be read only once.
    /// </summary>
    private static int Put(HttpClient http, string address, long bytes = SaveBytes)
    {
        using var content = new StreamContent(new SaveDocument(bytes));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            using var reply = http.PutAsync(address, content).Result;
            return (int)reply.StatusCode;
        }
        catch (AggregateException)
        {
            // A server that refuses the body part-way closes the connection.
            return 0;
        }
    }

    private static string UploadAddress(HttpClient http, Uri origin, LoginResult login) =>
        ServerApi
            .Call(
                http,
                origin,
                Endpoints.GetUserDataPreSignedUploadURL,
                new UpdateUserDataRequest { UserGuid = login.UserGuid },
                login.SessionTicket
            )
            .Url!;

    /// <summary>A save document of a given size, made as it is read, so that this process holds none of it.</summary>
    private sealed class SaveDocument(long length) : Stream
    {
        private static readonly byte[] Head = Encoding.UTF8.GetBytes(
            "{\"PlayerData\":{\"LastUpdated\":\"0001-01-01T00:00:00\",\"Value\":\""
        );
        private static readonly byte[] Tail = Encoding.UTF8.GetBytes("\"}}");
        /// <summary>
        /// Only moves forward, and is the sole state: every byte follows from it and the length.
        /// </summary>
        private long position;

        public override bool CanRead => true;
        /// <summary>
        /// StreamContent takes a length only from a stream that can seek, so the body goes out
        /// without a Content-Length and the server learns its size only by reading it.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => length;
        public override long Position
        {
            get => position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Picks each byte by its position: the 60 of Head, then filler, then the 3 of Tail. With a
        /// length of 100, positions 0 to 59 are Head, 60 to 96 are 'A' and 97 to 99 close the
        /// string and both objects. A length under 63 would cut the document short. The last read
        /// may give fewer bytes than asked for, and the next gives 0, which ends the body.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var given = 0;
            for (; given < count && position < length; given++, position++)
                buffer[offset + given] =
                    position < Head.Length ? Head[position]
                    : position >= length - Tail.Length ? Tail[position - (length - Tail.Length)]
                    : (byte)'A';
            return given;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
