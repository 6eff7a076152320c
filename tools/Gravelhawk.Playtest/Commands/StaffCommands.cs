/*
 * Steps for signing in as staff: they register an operator with the game's own server, press
 * on-screen code keys and play the browser's part of the sign-in. The staff step comes before
 * boot, and browser-sign-in works only once the game has opened a sign-in page, whose address it
 * picks up from AdminController.
 */
using System.Net;
using Gravelhawk.Game.Admin;
using Gravelhawk.Server;

namespace Gravelhawk.Playtest.Commands;

internal static class StaffCommands
{
    /// <summary>
    /// Redirects are not followed, so that BrowserSignIn can read the Location header itself;
    /// requests also bypass any system proxy.
    /// </summary>
    private static readonly HttpClient Browser = new(
        new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false }
    );

    [Command(
        "staff",
        "before boot: give the game's own server an operator with this name and password, and open the staff screen as --staff does"
    )]
    private static void Staff(string name, string password, string role = "vantor-admin")
    {
        var folder = Path.Combine(App.Options.ProfileFolder, "server");
        Directory.CreateDirectory(folder);
        // The whole file is replaced, so only the operator of the last staff step remains. In this
        // literal single braces are JSON and double braces insert values.
        File.WriteAllText(
            Path.Combine(folder, "staff.json"),
            $$"""
            {"Operators":[{"Name":"{{name}}","PasswordHash":"{{StandAloneServer.HashPassword(
                password
            )}}","Roles":["{{role}}"]}]}
            """
        );
        AdminScreen.OpenAtLaunch = true;
    }

    [Command(
        "keypad",
        "press the code keypad's keys for each character of a text, or of what the clipboard holds when the text is 'clipboard'"
    )]
    private static void Keypad(string text)
    {
        var typed = text == "clipboard" ? Engine.Input.Clipboard.Text : text;
        // The # key goes by a name of its own: 4# clicks pin-4, then pin-hash.
        foreach (var character in typed)
            UiCommands.Click(character == '#' ? "pin-hash" : $"pin-{character}");
    }

    [Command(
        "code-pad",
        "click the private room's code pad's digits for each character of a text, or of a remembered $NAME"
    )]
    private static void CodePad(string text)
    {
        // A remembered value is expanded first, then clicked digit by digit: 407 clicks Digit4,
        // Digit0 and Digit7.
        foreach (var character in ValueCommands.Expand(text))
            UiCommands.Click($"Digit{character}");
    }

    [Command(
        "browser-sign-in",
        "play the system browser for the staff sign-in the game opened last: type this name and password on the staff site and follow it back to the game"
    )]
    private static void BrowserSignIn(string name, string password)
    {
        var page =
            AdminController.LastSignInAddress ?? throw new StepFailedException("The game opened no sign-in page.");
        using (var form = Browser.GetAsync(page).Result)
            if (form.StatusCode != HttpStatusCode.OK)
                throw new StepFailedException($"The sign-in page answered {(int)form.StatusCode}.");
        // The 8 skips the length of "?return=", and everything after it is taken as the return
        // address. It is unescaped here because the form content escapes it again.
        var back = Uri.UnescapeDataString(page[(page.IndexOf("?return=", StringComparison.Ordinal) + 8)..]);
        using FormUrlEncodedContent typed = new([new("return", back), new("name", name), new("password", password)]);
        // The form goes to the page's address without its query, since the return address now
        // travels in the body.
        using var signedIn = Browser.PostAsync(new Uri(page).GetLeftPart(UriPartial.Path), typed).Result;
        // A redirect target is the sign that the sign-in went through; an answer without one fails
        // the step with its status.
        if (signedIn.Headers.Location is not { } location)
            throw new StepFailedException(
                $"The staff site did not send the browser back ({(int)signedIn.StatusCode})."
            );
        // Following the redirect by hand delivers the result to the game. Its status is only
        // printed, so a script must check the outcome itself.
        using var returned = Browser.GetAsync(location).Result;
        Console.WriteLine($"browser-sign-in: the game answered {(int)returned.StatusCode}");
        Session.RunFrames(2);
    }
}
