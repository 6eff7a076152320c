/*
 * Takes a code typed on a keypad and either runs a developer action on this machine or sends the
 * code to the server and pays out what it grants. The controller builds its buttons at once but
 * its canvas on the first opening, and the menu state then shows or hides it. The text of the pin
 * label is itself the typed code, so Append, RemoveLast and Confirm all work on that one string.
 * Confirm tries the developer table first, then one of two claim endpoints, and goes back to the
 * main menu without waiting for the answer. The answer callbacks therefore mostly speak through
 * messages held back until the fade is over.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.DebugTools;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// The keypad behind four taps on the logo. A developer code switches on a tool; any other code is claimed on the
/// server, which may pay money and gold, switch advertisements off or grant tester access.
/// </summary>
public sealed class PINEntryScreenController : MenuScreenController<PINEntryScreenController>
{
    /// <summary>
    /// Placeholder for "nothing typed". The dash is the marker the other methods test for, which
    /// works because the keys type digits and '#' but no dash.
    /// </summary>
    private const string EmptyPin = "------";
    private const int LongestPin = 8;

    private readonly Label _currentPin = Title(EmptyPin).Verbatim().Named("pin-text");
    /// <summary>
    /// The index in this array is the digit itself; OnInitialize and Build both rely on that order.
    /// </summary>
    private readonly Button[] _digitButtons = [.. Enumerable.Range(0, 10).Select(Key)];
    private readonly Button _hashButton = Button().Named("pin-hash");
    private readonly Button _confirmButton = PrimaryButton("PIN.Confirm").Named("pin-confirm");
    private readonly Button _deleteButton = IconButton(Icons.Undo).Named("pin-delete");
    private readonly Button _closeButton = Button("Cancel").Cancels().Named("pin-close");
    /// <summary>
    /// Null until the screen is first opened, so a menu state reported before that has nothing to
    /// hide.
    /// </summary>
    private Canvas? _screen;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        if (state == MenuState.EnterPIN)
        {
            // The owner is made active before the canvas is built under it; later openings reuse
            // the same canvas.
            Owner.Active = true;
            (_screen ??= Build()).Visible = true;
        }
        else if (_screen is not null)
            _screen.Visible = false;
    }

    protected override void OnInitialize()
    {
        _hashButton.Label.Text = "#";
        _hashButton.Label.Visible = true;
        for (var digit = 0; digit < _digitButtons.Length; digit++)
        {
            // A fresh variable in each round, because the handler captures it. Capturing the loop
            // counter instead would leave all ten keys reading its final value, 10. For digit 7,
            // '0' + 7 gives '7'.
            var typed = (char)('0' + digit);
            _digitButtons[digit].Clicked += () => OnDigitPressed(typed);
        }
        _hashButton.Clicked += OnHashPressed;
        _confirmButton.Clicked += OnConfirmPressed;
        _deleteButton.Clicked += OnDeletePressed;
        _closeButton.Clicked += OnClosePressed;
    }

    protected override void OnCleanup()
    {
        _hashButton.Clicked -= OnHashPressed;
        _confirmButton.Clicked -= OnConfirmPressed;
        _deleteButton.Clicked -= OnDeletePressed;
        _closeButton.Clicked -= OnClosePressed;
    }

    public void OnDigitPressed(char digit) => Append(digit);

    public void OnHashPressed() => Append('#');

    public void OnConfirmPressed() => Confirm();

    public void OnDeletePressed() => RemoveLast();

    public void OnClosePressed() => Leave();

    public void Append(char typed)
    {
        // The first key replaces the whole placeholder: "------" and then '4' gives "4", not
        // "------4".
        if (_currentPin.Text.Contains('-'))
            _currentPin.Text = "";
        // A ninth character is dropped silently; the eight already typed stay as they are.
        if (_currentPin.Text.Length < LongestPin)
            _currentPin.Text += typed;
    }

    public void RemoveLast()
    {
        // Cuts the last character but leaves the placeholder whole, since shortening it would show
        // five dashes.
        if (_currentPin.Text.Length > 0 && !_currentPin.Text.Contains('-'))
            _currentPin.Text = _currentPin.Text[..^1];
        // Deleting the last character brings the placeholder back: "4" becomes "" and then
        // "------". Confirm depends on this, as it knows an empty entry by its dashes.
        if (_currentPin.Text.Length == 0)
            _currentPin.Text = EmptyPin;
    }

    private void Confirm()
    {
        if (menuManager is not { } menu)
            return;
        var typed = _currentPin.Text;
        // Confirming the bare placeholder does nothing and keeps the keypad open.
        if (typed.Contains('-'))
            return;
        // Developer codes are tried before the server, so a text that matches one is not sent as a
        // claim. Null falls through to the claim; true and false both end here and differ in
        // whether the keypad is left.
        if (RunDeveloperCode(typed, menu) is { } leaves)
        {
            if (leaves)
                Leave();
            return;
        }
        // The first two characters choose the endpoint: "#1234" goes to the vehicle claim, while
        // "1234" or "12#1" goes to the ordinary one. Both share the same refusal handler.
        if (typed.StartsWith("#1", StringComparison.Ordinal))
            Endpoints.GravelhawkCloudRigsClaim.Call(new() { Code = typed }, OnVehicleClaimed, OnClaimRefused);
        else
            Endpoints.PINClaim.Call(new() { Code = typed }, OnClaimed, OnClaimRefused);
        // Runs as soon as the call is made, so the handlers have to cope with a menu that is still
        // changing.
        Leave();
    }

    /// <summary>Null when the text is no developer code; else whether the screen is left.</summary>
    private static bool? RunDeveloperCode(string typed, MenuManager menu)
    {
        // The table is built anew at each confirmation from the current codes. An entry's third
        // value is false where its action shows its own message or has already changed the menu.
        var codes = DeveloperCodes.Current;
        (string Code, Action Run, bool Leaves)[] table =
        [
            (codes.DeveloperKeyboard, DeveloperConsoleModule.Instance.Activate, true),
            (codes.EnterDebugMode, EnterDebugMode, true),
            (codes.CancelDebugMode, CancelDebugMode, true),
            (codes.LogToDatabase, LogToDatabase, true),
            (codes.StagedVehiclesByUsers, AllowStagingByUsers, true),
            (
                codes.AdsDebugger,
                () => MessageController.AddOkMessage("No advertisements are shown on this computer."),
                false
            ),
            (codes.DeveloperConsole, ActivateConsole, false),
            (codes.FrameRateOverlay, ActivateFrameRateOverlay, false),
            (codes.SendReport, SendReport, true),
            (codes.TesterAccess, GrantTesterAccess, true),
            (codes.DeleteAccount, () => AskToDeleteAccount(menu), false),
        ];
        // Entries are tried from the top and the first match ends the search, so if two codes were
        // equal the upper one would win.
        foreach (var (code, run, leaves) in table)
            if (DeveloperCodes.Matches(code, typed))
            {
                run();
                return leaves;
            }
        return null;
    }

    private static void EnterDebugMode()
    {
        DataStore.SetBool("DebugMode", true);
        // The start is kept as a tick count beside the flag; CancelDebugMode clears the flag and
        // leaves this value in place.
        DataStore.SetLong("DebugModeStartedOn", WallClock.Now.Ticks);
        Log.Info("ENTERED DEBUG MODE");
    }

    private static void CancelDebugMode()
    {
        DataStore.SetBool("DebugMode", false);
        Log.Info("DEBUG MODE CANCELLED");
    }

    private static void LogToDatabase()
    {
        GameState.logErrorsToDatabase = true;
        Log.Info("Logging into database enabled");
        Say("Logging enabled");
    }

    private static void AllowStagingByUsers()
    {
        GameState.EnableStagedVehiclesByUsersPinEntered = true;
        Log.Info("Staged vehicles by users enabled");
        Say("Staging enabled");
    }

    private static void ActivateConsole()
    {
        DeveloperConsoleModule.Instance.Activate();
        // Instance is looked at after Activate, so the message tells whether a console exists now,
        // not merely that one was asked for.
        MessageController.AddOkMessage(
            DeveloperConsole.Instance == null ? "Could not find developer console" : "Developer console activated"
        );
    }

    private static void ActivateFrameRateOverlay()
    {
        FrameRateOverlayModule.Instance.Activate();
        MessageController.AddOkMessage(
            FrameRateOverlay.Instance == null ? "Could not find frame rate overlay" : "Frame rate overlay activated"
        );
    }

    private static void SendReport()
    {
        Log.Info("Sending report data");
        DebugReportSender.SendDebugReport();
    }

    private static void GrantTesterAccess()
    {
        TesterAccess.Grant();
        Say("Tester access enabled");
    }

    private static void AskToDeleteAccount(MenuManager menu)
    {
        // The main menu is loaded before the question is put. The table entry returns false
        // because of this, or Confirm would load the menu a second time.
        menu.LoadMainMenu(fromMainMenu: false);
        AccountDeletion.AskFirst();
    }

    private void OnClaimed(PINClaimResult result)
    {
        // A null result, an invalid one and a valid one without data are all treated as a wrong
        // code, so nothing below runs without data.
        if (result is not { IsValid: true, Data: { } data })
        {
            ShowInvalidCode();
            return;
        }
        // The rewards are independent, so one code may pay money and gold and also switch a
        // setting. An amount of zero or less adds nothing.
        if (data.Cash > 0)
            GameState.AddCurrency(data.Cash, Currency.Money, CurrencyChangeReason.PIN_CLAIMED);
        if (data.Gold > 0)
            GameState.AddCurrency(data.Gold, Currency.Gold, CurrencyChangeReason.PIN_CLAIMED);
        // The stored key has the opposite sense to the answer: "disable" being true writes false
        // to the "enable" key.
        if (data.DisableAdvertisements)
            DataStore.SetBool(AdsController.EnableNewInstallAdsKey, false);
        if (data.TesterAccess)
        {
            TesterAccess.Grant();
            MenuManager.Instance?.ShowMessage("Tester access enabled");
        }
        else
            Say("Code Claimed");
        // Comes after the rewards, so that the menu's figures are updated with the new amounts in
        // place.
        MenuManager.Instance?.UpdateStats();
    }

    /// <summary>
    /// A code is claimed by an account: without a sign-in the player is told where to sign in, and after many wrong
    /// codes the server stops looking at them for a while, and the player is told for how long.
    /// </summary>
    private void OnVehicleClaimed(GravelhawkCloudRigsClaimResult result)
    {
        // Give returns the name to put into the message, or null when the result yields no
        // vehicle, which is shown as a wrong code.
        if (SharedVehicleClaim.Give(result) is not { } name)
        {
            ShowInvalidCode();
            return;
        }
        var text = string.Format(CultureInfo.InvariantCulture, SharedVehicleClaim.ClaimedText, name);
        FadeController.WhenClear(() => MenuManager.Instance?.ShowMessage(text));
    }

    /// <summary>
    /// Sorts a refusal into three messages: sign in first, wait for a stated time, or a plain
    /// invalid code for all other errors.
    /// </summary>
    private void OnClaimRefused(SelvarinError error)
    {
        if (error.Error == SelvarinErrorCode.InvalidAuthToken)
        {
            Leave();
            Say("PIN.SignInFirst");
            return;
        }
        // The waiting message needs status 429 and exactly one RetryAfterSeconds value made of
        // digits alone. "90" gives 90 seconds; "-90", " 90", two values or none fall back to the
        // invalid-code message.
        if (
            error.HttpCode != 429
            || !error.ErrorDetails.TryGetValue("RetryAfterSeconds", out var values)
            || values is not [var text]
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
        )
        {
            ShowInvalidCode();
            return;
        }
        Leave();
        var wait = ProfileSignInScreen.WaitInWords(TimeSpan.FromSeconds(seconds));
        FadeController.WhenClear(() =>
            MenuManager.Instance?.ShowMessage(string.Format("PIN.TooManyWrong".GetLocalization(), wait))
        );
    }

    public void ShowInvalidCode()
    {
        Leave();
        Say("Invalid Code");
    }

    // The answer often comes while the menu fades back in; a box drawn over the curtain would hang in the dark.
    private static void Say(string key)
    {
        // The text is looked up now, but the menu is looked up when the fade is clear, so the
        // message goes to the menu that exists then, or nowhere if there is none.
        var text = key.GetLocalization();
        FadeController.WhenClear(() => MenuManager.Instance?.ShowMessage(text));
    }

    /// <summary>
    /// Asks for the main menu and does not hide the canvas itself; that happens in
    /// OnMenuStateUpdated when a state other than EnterPIN is reported.
    /// </summary>
    private void Leave() => (menuManager ?? MenuManager.Instance)?.LoadMainMenu(fromMainMenu: false);

    private static Button Key(int digit) =>
        Button().Named($"pin-{digit}").Set(it => (it.Label.Text, it.Label.Visible) = (digit.ToString(), true));

    private Canvas Build()
    {
        // Twelve keys fill four rows of three: 1 to 9 from the slice, then '#', 0 and delete in
        // the last row.
        Button[] keys = [.. _digitButtons[1..], _hashButton, _digitButtons[0], _deleteButton];
        return Canvas(
                "PINEntry",
                CanvasOrder.Dialogs,
                Dialog(
                        "PIN.Title",
                        Paragraph("PIN.Explained"),
                        Card(_currentPin.Align(Align.Center)).Pad(12f).Align(Align.Center),
                        Grid(3, keys.Select(key => key.Height(56f))).Gap(8f),
                        Actions(_closeButton, _confirmButton)
                    )
                    .BoxWidth(400f)
                    .Named("pin-entry")
            )
            .Under(Owner);
    }

    /// <summary>
    /// Adds the controller alone; the canvas waits for the first opening.
    /// </summary>
    [Asset("MenuScreens/PINEntry")]
    private static void BuildScreen(SceneObject root) => root.Add<PINEntryScreenController>();
}
