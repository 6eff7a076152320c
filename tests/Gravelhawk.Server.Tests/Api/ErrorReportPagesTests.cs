/*
 * Posts error reports to the two PHP-style pages as a client would, one as a multipart file and
 * one as a form field, then reads what was kept directly from the server's ErrorReportPages
 * service. Issue and Exception build the two kinds of body and both send through Post, which gives
 * back only the status. The tests cover order, the length limit, missing fields and how many
 * reports are kept.
 */
using System.Net;
using System.Text;
using Gravelhawk.Server.Api;

namespace Gravelhawk.Server.Tests.Api;

public sealed class ErrorReportPagesTests : IDisposable
{
    /// <summary>
    /// Shared by all tests, so connections are reused. The proxy is off so that a proxy set on the
    /// machine cannot come between the test and its server.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false });
    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    private ErrorReportPages Pages => server.Service<ErrorReportPages>();

    [Fact]
    public void An_issue_and_an_exception_are_kept_newest_first_under_their_page()
    {
        Assert.Equal(HttpStatusCode.OK, Issue("NullReference in the winch\r\n  at Winch.Pull()", "123456-Exception"));
        Assert.Equal(HttpStatusCode.OK, Exception("Shader failed & stopped: 100%"));
        // The exception was sent last and so comes first. It has no file name, which is kept as an
        // empty string, and the line break inside the issue survives unchanged.
        Assert.Equal(
            [
                (ErrorReportPages.ExceptionPage, "", "Shader failed & stopped: 100%"),
                (ErrorReportPages.IssuePage, "123456-Exception", "NullReference in the winch\r\n  at Winch.Pull()"),
            ],
            Pages.Latest(10)
        );
    }

    [Fact]
    public void A_report_that_is_too_long_or_missing_is_refused_and_nothing_is_kept()
    {
        Assert.Equal(
            HttpStatusCode.RequestEntityTooLarge,
            Exception(new string('x', ErrorReportPages.LongestReport + 1))
        );
        Assert.Equal(
            HttpStatusCode.RequestEntityTooLarge,
            Issue(new string('x', ErrorReportPages.LongestReport + 1), "a")
        );
        // A well-formed form without the exc field, and below it a body that is not multipart at
        // all: both are bad requests, not reports with empty text.
        Assert.Equal(HttpStatusCode.BadRequest, Post("DB/RegisterException.php", Form("other=1")));
        Assert.Equal(HttpStatusCode.BadRequest, Post("LogIssue.php", new StringContent("plain")));
        Assert.Empty(Pages.Latest(10));
        // One at the limit is kept whole.
        Assert.Equal(HttpStatusCode.OK, Exception(new string('y', ErrorReportPages.LongestReport)));
        Assert.Equal(ErrorReportPages.LongestReport, Pages.Latest(1)[0].Report.Length);
    }

    [Fact]
    public void Only_the_latest_reports_are_kept()
    {
        // Three more than are kept, numbered from 0: errors 0, 1 and 2 drop out, "error 3" is the
        // oldest left and the newest is KeptReports + 2.
        for (var i = 0; i < ErrorReportPages.KeptReports + 3; i++)
            Assert.Equal(HttpStatusCode.OK, Exception($"error {i}"));
        var kept = Pages.Latest(ErrorReportPages.KeptReports + 10);
        Assert.Equal(ErrorReportPages.KeptReports, kept.Count);
        Assert.Equal($"error {ErrorReportPages.KeptReports + 2}", kept[0].Report);
        Assert.Equal("error 3", kept[^1].Report);
    }

    private HttpStatusCode Issue(string text, string fileName)
    {
        // A plain text field and the file part share the name "file", so the page has to tell them
        // apart. The report is the file's content and not the word "file".
        var form = new MultipartFormDataContent { { new StringContent("file"), "file" } };
        var file = new ByteArrayContent(Encoding.UTF8.GetBytes(text));
        file.Headers.ContentType = new("text/xml");
        form.Add(file, "file", fileName);
        return Post("LogIssue.php", form);
    }

    /// <summary>
    /// Escaping keeps the &amp; and % of a report from being read as form syntax, which would cut
    /// the text short or alter it.
    /// </summary>
    private HttpStatusCode Exception(string text) =>
        Post("DB/RegisterException.php", Form("exc=" + Uri.EscapeDataString(text)));

    private static StringContent Form(string body) => new(body, Encoding.UTF8, "application/x-www-form-urlencoded");

    private HttpStatusCode Post(string page, HttpContent content)
    {
        using var reply = Client.PostAsync(new Uri(server.Address, page), content).Result;
        return reply.StatusCode;
    }
}
