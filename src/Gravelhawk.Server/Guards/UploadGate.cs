using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Gravelhawk.Server.Guards;

/// <summary>
/// Large bodies, taken to a file as they arrive and never held whole: at most one at a time for each account and a
/// few at a time in all, each refused once it passes its limit. A service that takes uploads keeps one of these.
/// </summary>
internal sealed class UploadGate(string folder, int atOnce)
{
    private const int CopyBufferBytes = 81920;

    private readonly SemaphoreSlim slots = new(atOnce, atOnce);
    private readonly HashSet<string> busy = [];

    /// <summary>
    /// Writes the request's body to a new file, unless the account already has an upload under way. The file is the
    /// caller's to delete. Refuses with 413 once the body passes <paramref name="largestBytes"/>, and with 409 when
    /// the account is busy.
    /// </summary>
    public async Task<(string? File, int Status)> Receive(HttpContext context, string account, long largestBytes)
    {
        if (context.Request.ContentLength > largestBytes)
            return (null, StatusCodes.Status413PayloadTooLarge);
        lock (busy)
            if (!busy.Add(account))
                return (null, StatusCodes.Status409Conflict);
        var file = Path.Combine(folder, $"{Guid.NewGuid():N}.part");
        try
        {
            await slots.WaitAsync(context.RequestAborted);
            try
            {
                if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                    limit.MaxRequestBodySize = largestBytes;
                Directory.CreateDirectory(folder);
                return await Copy(context, file, largestBytes)
                    ? (file, StatusCodes.Status200OK)
                    : (Delete(file), StatusCodes.Status413PayloadTooLarge);
            }
            finally
            {
                slots.Release();
            }
        }
        catch (Exception problem) when (problem is BadHttpRequestException or IOException or OperationCanceledException)
        {
            return (
                Delete(file),
                problem is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest
            );
        }
        finally
        {
            lock (busy)
                busy.Remove(account);
        }
    }

    private static async Task<bool> Copy(HttpContext context, string file, long largestBytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        await using var target = new FileStream(file, options);
        var buffer = new byte[CopyBufferBytes];
        long total = 0;
        int read;
        while ((read = await context.Request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
        {
            if ((total += read) > largestBytes)
                return false;
            await target.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted);
        }
        return true;
    }

    private static string? Delete(string file)
    {
        File.Delete(file);
        return null;
    }
}
