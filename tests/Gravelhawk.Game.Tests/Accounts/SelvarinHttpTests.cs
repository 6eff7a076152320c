/*
 * Checks that SelvarinHttp.Unwrap reads gzip replies like plain ones and refuses a reply that
 * unpacks to too much. Replies are built in memory with Packed and Reply, so no connection is
 * opened.
 */
using System.IO.Compression;
using System.Text;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class SelvarinHttpTests
{
    private static WebResponse Reply(byte[] body) => new(200, new Dictionary<string, string>(), body, null);

    private static byte[] Packed(byte[] text)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be disposed before the bytes are taken, because its last block and
        // trailer are written only then. ToArray still works on the closed memory stream.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
            gzip.Write(text);
        return packed.ToArray();
    }

    [Fact]
    public void APackedReplyIsReadAsThePlainOneWouldBe()
    {
        var envelope = """{"code":200,"status":"OK","data":{"UserName":"Marta"}}"""u8.ToArray();
        var (result, error) = SelvarinHttp.Unwrap<UserSaveResult>("/Users/UserSave", Reply(Packed(envelope)));
        Assert.Null(error);
        Assert.NotNull(result);
    }

    [Fact]
    public void AReplyThatUnpacksPastWhatAnyReplyMayHoldIsRefusedBeforeItIsRead()
    {
        // Sixteen gzip members of 16 MB of spaces each: 256 MB of text from about a quarter of a megabyte.
        var member = Packed(Encoding.ASCII.GetBytes(new string(' ', 16 << 20)));
        var bomb = Enumerable.Repeat(member, 16).SelectMany(bytes => bytes).ToArray();
        Assert.True(bomb.Length < 1 << 20);
        // Read after the packed reply is built, so only what Unwrap allocates on this thread is
        // counted. Unpacking all 256 MB before checking the size would show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var (result, error) = SelvarinHttp.Unwrap<UserSaveResult>("/Users/UserSave", Reply(bomb));

        Assert.Null(result);
        Assert.Contains("unpacks to more than 64 MB", error!.ErrorMessage);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 3L * WebRequest.LargestReply);
    }
}
