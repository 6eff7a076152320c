using System.Diagnostics.CodeAnalysis;
using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Server.Guards;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Staff;

/// <summary>
/// The staff site's sign-in, opened by the game in the system browser: "/vantor-admin/login?return=ADDRESS" asks for an
/// operator's name and password and sends the browser back to the game with "vantor_admin_token" and "expires_at", or
/// with "vantor_admin_error" ("no_role") when the account may not moderate. The way back must be this computer's own
/// loopback address or the game's link, so a page elsewhere cannot collect a token.
/// </summary>
internal sealed class StaffSignInPages(StaffSettings staff, OperatorTokens tokens, SignInThrottle throttle) : IService
{
    public const string LoginPath = StaffSite.LoginPath;
    public const string LogoutPath = StaffSite.LogoutPath;
    public const string AppReturn = StaffSite.AppReturn;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(LoginPath, ShowForm);
        routes.MapPost(LoginPath, SignIn);
        routes.MapGet(
            LogoutPath,
            context => Page(context, "Signed out", "<p>You are signed out of the staff tools.</p>")
        );
    }

    /// <summary>Only the game may receive a token: its own link, or a listener on this computer's loopback.</summary>
    public static bool IsGameReturn([NotNullWhen(true)] string? address) =>
        address is { Length: > 0 and <= 512 }
        && (
            address.StartsWith(AppReturn, StringComparison.Ordinal)
            || Uri.TryCreate(address, UriKind.Absolute, out var uri)
                && uri.Scheme == "http"
                && uri.IsLoopback
                && uri.UserInfo.Length == 0
                && uri.Fragment.Length == 0
        );

    private static Task ShowForm(HttpContext context)
    {
        var back = context.Request.Query["return"].ToString();
        if (!IsGameReturn(back))
            return Page(context, "Staff sign-in", "<p>Open the staff screen from the game to sign in.</p>", 400);
        return Page(context, "Staff sign-in", Form(back, ""));
    }

    private async Task SignIn(HttpContext context)
    {
        // Anything but the page's own form is nobody signing in, and no fault of the server's.
        var form = context.Request.HasFormContentType
            ? await context.Request.ReadFormAsync(context.RequestAborted)
            : null;
        var back = form?["return"].ToString();
        if (form is null || !IsGameReturn(back))
        {
            await Page(context, "Staff sign-in", "<p>Open the staff screen from the game to sign in.</p>", 400);
            return;
        }
        var (name, password) = (form["name"].ToString().Trim(), form["password"].ToString());
        StaffSettings.Operator? account = null;
        var (right, wait) = throttle.Try(
            "staff",
            name.ToLowerInvariant(),
            context.Connection.RemoteIpAddress?.ToString(),
            () => (account = staff.Check(name, password)) is not null
        );
        if (!right || account is null)
        {
            var why = wait > TimeSpan.Zero ? SignInThrottle.Refusal(wait) : "That name and password don't match.";
            await Page(context, "Staff sign-in", Form(back, why), 401);
            return;
        }
        if (account.Roles?.Contains(staff.Role, StringComparer.Ordinal) != true)
        {
            context.Response.Redirect(Returning(back, $"{StaffSite.ErrorKey}={StaffSite.NoRole}"));
            return;
        }
        var (token, expires) = tokens.Issue(account.Name, account.Roles, staff.SessionLength);
        context.Response.Redirect(
            Returning(
                back,
                $"{StaffSite.TokenKey}={Uri.EscapeDataString(token)}&{StaffSite.ExpiryKey}={Uri.EscapeDataString(expires.ToString("o"))}"
            )
        );
    }

    // The game reads the part after the first "#", or after the first "?": a loopback listener never sees a fragment,
    // so its answer joins the query it already carries.
    private static string Returning(string back, string parameters) =>
        back.StartsWith(AppReturn, StringComparison.Ordinal) ? back + "#" + parameters
        : back.Contains('?') ? back + "&" + parameters
        : back + "?" + parameters;

    private static string Form(string back, string problem) =>
        $"""
            <form method="post" action="{LoginPath}">
              <input type="hidden" name="return" value="{WebUtility.HtmlEncode(back)}">
              <label>Name <input name="name" autocomplete="username" autofocus></label>
              <label>Password <input name="password" type="password" autocomplete="current-password"></label>
              {(problem.Length > 0 ? $"<p class=\"problem\">{WebUtility.HtmlEncode(problem)}</p>" : "")}
              <button type="submit">Sign in</button>
            </form>
            """;

    private static Task Page(HttpContext context, string title, string body, int status = 200)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["X-Frame-Options"] = "DENY";
        return context.Response.WriteAsync(
            $$"""
            <!doctype html>
            <html><head><meta charset="utf-8"><title>Gravelhawk · {{title}}</title>
            <style>
              body { background: #16181c; color: #e9e2d0; font: 16px sans-serif; display: grid; place-items: center; min-height: 90vh; }
              main { background: #23262d; padding: 32px 40px; border-radius: 8px; border-top: 4px solid #f2a71b; min-width: 320px; }
              h1 { font-style: italic; margin-top: 0; }
              label { display: block; margin: 12px 0; }
              input { display: block; width: 100%; margin-top: 4px; padding: 8px; background: #16181c; color: #e9e2d0; border: 1px solid #4a4f58; border-radius: 4px; }
              button { background: #f2a71b; color: #16181c; font-weight: bold; border: 0; padding: 10px 24px; border-radius: 4px; cursor: pointer; }
              .problem { color: #ff8a70; }
            </style></head>
            <body><main><h1>{{title}}</h1>{{body}}</main></body></html>
            """
        );
    }
}
