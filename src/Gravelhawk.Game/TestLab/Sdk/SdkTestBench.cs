/*
 * Builds the developer scene and keeps its readouts current. Build puts the bench, the tester and
 * the suite on one root object, gives that root to the quick-start panel and then lays out three
 * pages under tabs. The controls write straight into the tester's fields or call methods of the
 * tester and the suite. Nothing reports back to the bench: OnFrame reads their public state each
 * frame and copies it into the labels.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Sdk.Core;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.TestLab.Sdk;

/// <summary>
/// The developer scene of the identity service, opened by <c>./run --sdk-bench</c> on a profile of its own, since
/// clearing the session wipes the whole save: the bench's settings and test inputs at the left, one button a test in
/// the middle, and the state and the last answer at the right; then the integration suite, and the quick-start sample.
/// </summary>
public sealed class SdkTestBench : Component
{
    /// <summary>
    /// A constant because the Scene attribute needs one; the root object takes the same name.
    /// </summary>
    public const string SceneName = "SdkTestBench";

    private readonly Label state = Text().Verbatim().Wrapped().Named("BenchState");
    private readonly Label response = Text().Verbatim().Wrapped().Named("BenchResponse");
    private readonly Label error = Text().Verbatim().Wrapped().Colored(Theme.Danger).Named("BenchError");
    private readonly Label summary = Text().Verbatim().Named("SuiteSummary");
    private readonly Label suiteResults = Text().Verbatim().Wrapped().Named("SuiteResults");
    /// <summary>
    /// These three are filled by Build right after the component is added. Layout, OnFrame and
    /// OnDestroy use them without a null check, so a bench made any other way would fail.
    /// </summary>
    private QORIdentityTester tester = null!;
    private QORTestController suite = null!;
    private QuickStartPanel quickStart = null!;

    [Scene(SceneName)]
    private static void Build()
    {
        var root = new SceneObject(SceneName);
        var bench = root.Add<SdkTestBench>();
        bench.tester = root.Add<QORIdentityTester>();
        bench.suite = root.Add<QORTestController>();
        bench.quickStart = new(root);
        // Comes last, since the layout reads the tester's starting values and takes the
        // quick-start page.
        bench.Layout(root);
    }

    /// <summary>
    /// Each pair's label becomes both the button's text and its widget name, so rewording one also
    /// changes the name by which that button is found.
    /// </summary>
    private void Layout(SceneObject root)
    {
        (string Label, Action Run)[] tests =
        [
            ("Register Player", tester.TestRegisterPlayer),
            ("Get Player Profile", tester.TestGetProfile),
            ("Update Username", tester.TestUpdateUsername),
            ("Get Sessions", tester.TestGetSessions),
            ("Refresh Token", tester.TestRefreshToken),
            ("Link Social Account", tester.TestLinkSocialAccount),
            ("Login with Google", tester.TestLoginWithGoogle),
            ("Login with Facebook", tester.TestLoginWithFacebook),
            ("Login with Discord", tester.TestLoginWithDiscord),
            ("Login with Apple", tester.TestLoginWithApple),
            ("Login with Game Center", tester.TestLoginWithGameCenter),
            ("Login with Play Games", tester.TestLoginWithPlayGames),
            ("Restore Session", tester.TestTryRestoreSession),
            ("Logout", tester.TestLogout),
        ];
        // Kept in the order of the tab titles below: identity, suite, quick start. The same
        // widgets go to the tabs, which show them, and into the column, where the tab bar is put
        // ahead of them.
        Widget[] pages = [IdentityPage(tests), SuitePage(), quickStart.Page];
        Canvas(
                "SdkBenchCanvas",
                CanvasOrder.Screens,
                Box(Color.Hex(0x12171D)).Stretched(),
                Column(
                        pages.Prepend<Widget>(
                            Tabs("Sdk.Bench.Identity", "Sdk.Bench.Suite", "Sdk.Bench.QuickStart")
                                .Showing(pages)
                                .Named("BenchTabs")
                        )
                    )
                    .Gap(16f)
                    .Stretched()
                    .Margin(24f)
            )
            .Under(root);
    }

    /// <summary>
    /// Each input writes its text into a field of the tester as it changes, so a test uses whatever
    /// the field holds when its button is pressed. Tenant, username and provider start from the
    /// tester's values; the token, Game Center and Play Games inputs start blank whatever the
    /// tester holds. A changed tenant goes into the field only; the reset button is what calls the
    /// tester's ResetPlayerManager.
    /// </summary>
    private Widget IdentityPage((string Label, Action Run)[] tests) =>
        Row(
                Panel(
                        "BenchSettings",
                        Heading("Sdk.Bench.Configuration"),
                        Field("Sdk.Bench.Tenant", Input(tester.tenantId, text => tester.tenantId = text)),
                        Field("Sdk.Bench.Username", Input(tester.testUsername, text => tester.testUsername = text)),
                        Field("Sdk.Bench.Provider", Input(tester.socialProvider, text => tester.socialProvider = text)),
                        Field("Sdk.Bench.Token", Input("", text => tester.testIdToken = text).Secret()),
                        Field("Sdk.Bench.GameCenter", Input("", text => tester.testGcPlayerId = text)),
                        Field("Sdk.Bench.PlayGames", Input("", text => tester.testServerAuthCode = text).Secret()),
                        Row(
                                Button("Sdk.Bench.Reset", tester.ResetPlayerManager).Named("ResetPlayerManager"),
                                DangerButton("Sdk.Bench.Clear", tester.ClearSession).Named("ClearSession")
                            )
                            .Gap(8f)
                    )
                    .Width(420f),
                Scroll(Column(tests.Select(test => FlatButton(test.Label, test.Run).Named(test.Label))).Gap(4f))
                    .Width(280f),
                Panel("BenchReadout", Heading("Sdk.Bench.State"), state, response, error).Grow()
            )
            .Gap(16f)
            .Align(Align.Stretch)
            .Grow();

    /// <summary>
    /// The environment buttons come from the enum, so a new value gets its button without a change
    /// here, and each button captures its own value. Choosing one drops the suite's manager. The
    /// click handlers discard the tasks: a full run shows its progress through the suite's fields,
    /// while the outcome of a single call goes to the log, with only the sign-in state and player
    /// name visible here.
    /// </summary>
    private Widget SuitePage() =>
        Row(
                Panel(
                        "SuiteControls",
                        Heading("Sdk.Bench.Environment"),
                        Row(
                                Enum.GetValues<QOREnvironment>()
                                    .Select(chosen =>
                                        FlatButton(chosen.ToString(), () => suite.SwitchEnvironment(chosen))
                                            .Named("Environment." + chosen)
                                    )
                            )
                            .Gap(8f),
                        Heading("Sdk.Bench.Individual"),
                        FlatButton("1. Register / Authenticate Player", () => _ = suite.TestRegisterOnly()),
                        FlatButton("2. Get Player Profile", () => _ = suite.TestGetProfileOnly()),
                        FlatButton("3. Update Username", () => _ = suite.TestUpdateUsernameOnly()),
                        FlatButton("4. Get Sessions", () => _ = suite.TestGetSessionsOnly()),
                        FlatButton("5. Logout", () => _ = suite.TestLogoutOnly()),
                        Heading("Sdk.Bench.FullSuite"),
                        PrimaryButton("Run All 9 Tests", () => _ = suite.RunAllTests()).Named("RunAllTests")
                    )
                    .Width(460f),
                Panel("SuiteReadout", Heading("Sdk.Bench.LastRun"), summary, suiteResults).Grow()
            )
            .Gap(16f)
            .Align(Align.Stretch)
            .Grow();

    // The typeface has no picture signs: the answers' ticks and crosses are left out on screen, kept in the log.
    private static string Plain(string text) => text.Replace("✅", "").Replace("❌", "").Trim();

    /// <summary>
    /// The initial text is read once, while the page is built; a later change of the tester's field
    /// does not come back into the input.
    /// </summary>
    private static TextField Input(string initial, Action<string> change) =>
        TextField().Initially(initial).OnChange(change).MinWidth(200f);

    /// <summary>
    /// The log's event is static and would otherwise keep the panel alive, and calling Remember,
    /// after the scene is gone.
    /// </summary>
    protected override void OnDestroy() => quickStart.Stop();

    protected override void OnFrame()
    {
        // Called on each frame whichever tab is open; the panel itself returns early while its
        // page is hidden.
        quickStart.Refresh();
        state.Text =
            $"Authenticated: {tester.isAuthenticated}\nPlayer ID: {tester.currentPlayerId}\nUsername: {tester.currentUsername}";
        response.Text = Plain(tester.lastResponse);
        // Shown as it stands, without the removal of ticks and crosses that the response gets.
        error.Text = tester.lastError;
        // The player line is left out when there is no name. During the third test, after two
        // passes, the last line reads "3 tests, 2 passed, 0 failed. Running...", because the total
        // is raised before a test runs. Before any run the verdict is null and adds nothing.
        summary.Text =
            $"Tenant: {suite.tenantId}\nEnvironment: {suite.environment}\nAuthenticated: {suite.IsAuthenticated}"
            + (suite.PlayerName is { } name ? "\nPlayer: " + name : "")
            + $"\n\nLast Run: {suite.totalTests} tests, {suite.passedTests} passed, {suite.failedTests} failed. {Plain(suite.lastTestResult ?? "")}";
        // One line for each finished test, in running order, such as "Refresh Access Token:
        // FAILED, Token refresh failed". The test in progress has no line yet, and the text
        // empties when a new run clears the list.
        suiteResults.Text = string.Join(
            "\n",
            suite.Results.Select(result => result.TestName + (result.Passed ? ": passed" : ": FAILED, " + result.Error))
        );
    }
}
