/*
 * Builds the whole widget tree of the staff screen in one nested expression: Build calls one
 * private method for each region and wraps the result in a canvas. No state is kept, so each call
 * makes a new tree, and AdminScreen must build it before it creates the view that works on it.
 * Apart from the back action, no button gets a handler here; a button has only a name and a
 * caption. The names are therefore a contract with the view, and renaming a widget here means
 * renaming it there too. Regions do not measure each other: they keep clear through the shared
 * width and height constants.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// The staff screen's document "AdminScreen": the sign-in card, and once signed in the lists at the left, the selected
/// vehicle's inspector and actions at the right, the six stands' cards and the pages along the bottom, and the yard
/// in the middle, which the camera area leaves open. <see cref="AdminScreenView"/> finds every part by its name.
/// </summary>
public static class AdminScreenLayout
{
    /// <summary>
    /// The side panel's width, which the other regions also count on: the dock, live ops and tags
    /// start 12 further right, at 262, and centred parts are shifted by it. Change it here only,
    /// and they all follow.
    /// </summary>
    private const float SideWidth = 250f;
    /// <summary>
    /// Used for the inspector itself and for centring what stands between it and the side panel.
    /// The shift is (250 - 310) / 2 = -30: on a canvas 1280 wide the free gap runs from 250 to 970,
    /// and its middle, 610, lies 30 left of the canvas's middle.
    /// </summary>
    private const float InspectorWidth = 310f;
    /// <summary>
    /// Fixes the browser's column in the tags view; the editor and library beside it grow into
    /// whatever width is left.
    /// </summary>
    private const float TagBrowserWidth = 340f;

    // The room the dock of cards and pages takes along the bottom, which the inspector stops above.
    private const float DockReserve = 142f;

    /// <summary>
    /// The sign-in card, the signed-in screen and the overlays are layers of one stack, all
    /// stretched over or placed in the same area. Order matters: the overlays come last so that
    /// dialogs and messages stand above the rest. Neither the sign-in card nor the signed-in screen
    /// is hidden here, so showing the right one is up to whoever holds the canvas. The back action
    /// is handed to the frame and is the way out of the screen, signed in or not.
    /// </summary>
    public static Canvas Build(Action back) =>
        Canvas(
            "AdminScreen",
            CanvasOrder.Screens,
            ScreenFrame(
                "Admin.Title",
                back,
                Stack(
                        LoginScreen(),
                        Stack(ViewRigs(), ViewLiveOps(), ViewModeration(), ViewTags(), Side(), Activity())
                            .Named("menu-screen")
                            .Stretched(),
                        Overlays()
                    )
                    .Named("admin-root")
                    .Stretched()
            )
        );

    /// <summary>
    /// There is no password field, because the sign-in happens in the browser and comes back to
    /// AdminController through a callback. The status line starts hidden and without text, so it
    /// leaves no empty message on the card until there is something to say; it wraps, since failure
    /// texts can be longer than the card's 440 less 24 of padding at each side.
    /// </summary>
    private static Widget LoginScreen() =>
        Column(
                Row(AccentBar(), Heading().Named("login-title").Set(it => it.Text = "Staff sign-in")).Gap(10f),
                Paragraph()
                    .Set(it =>
                        it.Text =
                            "Sign in on the server's staff site, in your browser. Come back here when it says you are signed in."
                    ),
                PrimaryButton().Named("login-button").Set(it => Said(it, "Sign in with the browser")),
                Text().Named("login-status").Wrapped().Hidden()
            )
            .Gap(14f)
            .Width(440f)
            .Pad(24f)
            .AsPanel()
            .Shadow()
            .Named("login-screen")
            .At(Anchor.Center);

    /// <summary>
    /// Everything above the scroll keeps its own height, and the scroll, the only part of the outer
    /// column that grows, takes what is left. On a low window the lists scroll while sign-out, the
    /// tiers and the page buttons stay in reach. The entry number is limited to nine digits, so the
    /// largest, 999999999, still fits the int that the controller keeps for a show entry; a tenth
    /// digit could overflow it. The initials and the address start empty, as the operator is not
    /// known when the tree is built.
    /// </summary>
    private static Widget Side() =>
        Column(
                Row(
                        Text()
                            .Named("operator-initials")
                            .FontSize(15f)
                            .Bold()
                            .Colored(Theme.OnAccent)
                            .Centered()
                            .Size(32f)
                            .Background(Theme.Accent)
                            .Rounded(),
                        Spacer(),
                        FlatButton().Named("logout-button").Small().Set(it => Said(it, "Sign out"))
                    )
                    .Gap(8f),
                Text().Named("operator-email").FontSize(13f).Muted().Wrapped(),
                Row(
                        Button().Named("tier-normal").Small().Set(it => Said(it, "Normal")).Grow(),
                        Button().Named("tier-expanded").Small().Set(it => Said(it, "Expanded")).Grow()
                    )
                    .Gap(6f),
                // The other pages stand above the rigs' lists, so that no page is found only by scrolling.
                Row(
                        Button().Named("nav-liveops").Small().Set(it => Said(it, "Live ops")).Grow(),
                        Button().Named("nav-tags").Small().Set(it => Said(it, "Tags")).Grow()
                    )
                    .Gap(6f),
                Button().Named("nav-moderation").Small().Set(it => Said(it, "Moderation")),
                Scroll(
                        Column(
                                Section(""),
                                SortGroup(
                                    "Dealership",
                                    ("sort-stock", "Stock"),
                                    ("sort-sport", "Sport"),
                                    ("sort-monster", "Monster"),
                                    ("sort-premium", "Premium"),
                                    ("sort-limited-edition", "Limited")
                                ),
                                SortGroup(
                                    "Shows",
                                    ("sort-car-show-live", "Car show"),
                                    ("sort-car-show-hof", "Car fame"),
                                    ("sort-boat-show-live", "Boat show"),
                                    ("sort-boat-show-hof", "Boat fame")
                                ),
                                // A number finds that one entry of the running show; empty pages through them all.
                                TextField()
                                    .Named("show-entry-id")
                                    .Limit(9)
                                    .DigitsOnly()
                                    .Set(it => it.Placeholder.Text = "Entry number, then Enter"),
                                SortGroup(
                                    "Players",
                                    ("sort-staged", "Staged"),
                                    ("sort-staged-by-users", "By players"),
                                    ("sort-user-rigs", "User rigs"),
                                    ("sort-tagged", "Tag results")
                                ),
                                TextField()
                                    .Named("user-guid")
                                    .Limit(64)
                                    .Set(it => it.Placeholder.Text = "User id, then Enter")
                            )
                            .Gap(8f)
                    )
                    .Grow()
            )
            .Gap(10f)
            .Width(SideWidth)
            .Pad(12f)
            .AsPanel()
            .Named("admin-side")
            .Docked(Anchor.Left);

    /// <summary>
    /// Each pair gives the button's lookup name first and its visible caption second; swapping them
    /// would still compile, as both are strings. Buttons fill two columns in the order given, so
    /// the five of the dealership group take three rows, with the last one alone. Names must be
    /// unique in the whole screen, not just in their group, because parts are found by name.
    /// </summary>
    private static Widget SortGroup(string title, params (string Name, string Caption)[] buttons) =>
        Column(
                Caption().Set(it => it.Text = title),
                Grid(
                        2,
                        buttons.Select(button =>
                            (Widget)Button().Named(button.Name).Small().Set(it => Said(it, button.Caption))
                        )
                    )
                    .Gap(6f)
            )
            .Gap(6f);

    /// <summary>
    /// The camera area comes first and lets clicks through, so it lies beneath the other parts and
    /// does not block the yard. The header stacks the status bars and filters of different kinds of
    /// list, such as shows and limited vehicles; all are built at once and none is hidden here, so
    /// the ones that do not suit the open list have to be hidden later. Header and rig name share
    /// the shift of -30 that centres them between the side panels. The rig name stands 150 above
    /// the bottom, just clear of the 142 reserved for the dock.
    /// </summary>
    private static Widget ViewRigs() =>
        Stack(
                new Widget().Named("camera-area").Stretched().ClickThrough(),
                Column(
                        Column(
                                Row(
                                    Text().Named("show-phase").Bold(),
                                    Number().Named("show-time-left"),
                                    Caption().Named("show-time-caption")
                                ),
                                Row(
                                    Caption().Set(it => it.Text = "Entries"),
                                    Text().Named("show-entries").FontSize(15f),
                                    Caption().Set(it => it.Text = "Fee"),
                                    Text().Named("show-fee").FontSize(15f),
                                    Caption().Set(it => it.Text = "Winner"),
                                    Text().Named("show-winner").FontSize(15f).MaxWidth(220f)
                                )
                            )
                            .Gap(2f)
                            .Align(Align.Center)
                            .AsGlass()
                            .Named("show-status"),
                        Row(
                                Caption().Set(it => it.Text = "Refreshes in"),
                                Number().Named("limited-time-left"),
                                Caption().Set(it => it.Text = "Live"),
                                Text().Named("limited-live")
                            )
                            .Gap(8f)
                            .AsGlass()
                            .Named("limited-status"),
                        Row(
                                Button().Named("show-sort-newest").Small().Set(it => Said(it, "Newest")),
                                Button().Named("show-sort-top").Small().Set(it => Said(it, "Top")),
                                Button().Named("show-sort-random").Small().Set(it => Said(it, "Random"))
                            )
                            .Gap(6f)
                            .Named("show-sortbar"),
                        Row(Switch().Named("has-custom-text"), Caption().Set(it => it.Text = "Only custom text"))
                            .Gap(8f)
                            .AsGlass()
                            .Named("custom-text-filter"),
                        Row(Caption().Set(it => it.Text = "All models")).AsGlass().Named("model-filter-row")
                    )
                    .Gap(8f)
                    .Align(Align.Center)
                    .Named("rigs-header")
                    .At(Anchor.Top, (SideWidth - InspectorWidth) / 2f, 0f),
                Inspector(),
                Dock(),
                Column(Title().Named("rig-name").FontSize(24f).Shadowed(), Caption().Named("rig-sub"))
                    .Align(Align.Center)
                    .At(Anchor.Bottom, (SideWidth - InspectorWidth) / 2f, 150f)
            )
            .Named("view-rigs")
            .Stretched();

    /// <summary>
    /// The content scrolls because its height varies with the details listed and the actions shown.
    /// The bottom margin of 142 ends the panel above the dock, which spans the width beneath it.
    /// Buttons for all kinds of list are built together, with the ones that can't be undone in a
    /// grid of their own under a warning, so a new destructive action belongs there and needs the
    /// danger flag. The seven days in the ban note are only text: changing them here changes no
    /// ban. The result field takes up to 200,000 characters, against 9 and 64 for the fields at the
    /// side.
    /// </summary>
    private static Widget Inspector() =>
        Scroll(
                Column(
                        Title().Named("insp-title").FontSize(20f),
                        Caption().Named("insp-sub").WrappedBreakingWords(),
                        Column().Named("details-list").Gap(4f),
                        Column(
                                Caption().Set(it => it.Text = "Dealership"),
                                Text().Named("dealer-live"),
                                Caption().Named("dealer-candidate")
                            )
                            .Gap(2f)
                            .AsCard()
                            .Named("dealer-card"),
                        Caption().Named("safe-label").Set(it => it.Text = "Actions"),
                        Grid(
                                2,
                                Action("stage-button", "Stage"),
                                Action("copy-to-staged", "Copy to staged"),
                                Action("get-xml", "Get XML"),
                                Action("generate-code", "Make code"),
                                Action("save-dealership-sport", "Push Sport"),
                                Action("save-dealership-monster", "Push Monster")
                            )
                            .Gap(6f),
                        Caption()
                            .Named("destructive-label")
                            .Set(it => it.Text = "Can't be undone")
                            .Colored(Theme.Danger),
                        Grid(
                                2,
                                Action("unstage-button", "Unstage", danger: true),
                                Action("delete-show-entry", "Delete entry", danger: true),
                                Action("delete-show-winner", "Remove winner", danger: true),
                                Action("ban-button", "Ban owner", danger: true)
                            )
                            .Gap(6f),
                        Hint()
                            .Named("ban-note")
                            .Set(it => it.Text = "A ban lasts 7 days in both shows and takes the entry down."),
                        Hint().Named("actions-empty").Set(it => it.Text = "Pick a vehicle to act on it."),
                        TextField()
                            .Named("result-field")
                            .Limit(200_000)
                            .Set(it => it.Placeholder.Text = "Results show here"),
                        Column(
                                Caption().Set(it => it.Text = "Tags"),
                                Hint().Set(it => it.Text = "Open Tags at the left to tag this vehicle.")
                            )
                            .AsCard()
                            .Named("tags-card")
                    )
                    .Gap(8f)
                    .Pad(12f)
            )
            .Width(InspectorWidth)
            .AsPanel()
            .Named("admin-inspector")
            .Docked(Anchor.Right)
            .Margin(0f, 0f, 0f, DockReserve);

    /// <summary>
    /// The flag changes only the kind of button; name, size and caption are set alike, and no
    /// confirmation is added here. The method shares its name with the delegate type that Build
    /// takes as a parameter. That is no conflict, since C# ignores methods where it expects a type.
    /// </summary>
    private static Widget Action(string name, string caption, bool danger = false) =>
        (danger ? DangerButton() : Button()).Named(name).Small().Set(it => Said(it, caption));

    // A failed list's notice stands over the vehicles' strip: below it, the pager would fall out of the dock.
    private static Widget Dock() =>
        Column(
                Stack(
                    Row(
                            IconButton(Icons.ChevronLeft).Named("prev-car"),
                            Row().Named("car-strip").Gap(6f),
                            IconButton(Icons.ChevronRight).Named("next-car")
                        )
                        .Gap(6f),
                    Row(
                            Icon(Icons.Warning, 18f).Colored(Theme.Danger),
                            Text().Named("dock-error-text").FontSize(15f).Grow(),
                            Button().Named("dock-retry").Small().Set(it => Said(it, "Retry"))
                        )
                        .Gap(8f)
                        .Pad(10f, 6f)
                        .Background(Color.Hex(0x3A1512, 0.9f))
                        .Rounded(Theme.Radius)
                        .At(Anchor.Center)
                        .Named("dock-error")
                ),
                Row(
                        IconButton(Icons.ChevronLeft).Named("prev-page"),
                        Row().Named("page-dots").Gap(6f),
                        Caption().Named("page-label"),
                        IconButton(Icons.ChevronRight).Named("next-page"),
                        FlatButton().Named("go-to-page").Small().Set(it => Said(it, "Go to")),
                        Caption().Named("participants-count"),
                        Caption().Set(it => it.Text = "Log").Margin(16f, 0f, 0f, 0f),
                        Text().Named("activity-last").FontSize(12f).Muted().Wrapped().Grow(),
                        FlatButton().Named("activity-toggle").Small().Set(it => Said(it, "Show"))
                    )
                    .Gap(8f)
                    .Align(Align.Stretch)
            )
            .Gap(8f)
            .Align(Align.Center)
            .Pad(10f)
            .AsGlass()
            .Named("admin-dock")
            .Docked(Anchor.Bottom)
            .Margin(SideWidth + 12f, 0f, 0f, 0f)
            .MaxHeight(DockReserve - 12f);

    /// <summary>
    /// The three lists start as empty named columns and are filled once the data has arrived.
    /// Switches and store overrides have fixed widths of 260 and 220, and the events take the rest.
    /// Aligning to the start keeps the headings level at the top when the lists differ in length.
    /// The panel fills the screen from 262 rightwards and leaves no room for the inspector, which
    /// belongs to the rigs view.
    /// </summary>
    private static Widget ViewLiveOps() =>
        Column(
                Row(
                    Heading().Set(it => it.Text = "Live ops"),
                    Spacer(),
                    Button().Named("liveops-refresh").Small().Set(it => Said(it, "Refresh"))
                ),
                Row(
                        Column(Caption().Set(it => it.Text = "Events"), Column().Named("lo-events").Gap(6f))
                            .Gap(6f)
                            .Grow(),
                        Column(Caption().Set(it => it.Text = "Switches"), Column().Named("lo-flags").Gap(4f))
                            .Gap(6f)
                            .Width(260f),
                        Column(Caption().Set(it => it.Text = "Store overrides"), Column().Named("lo-iap").Gap(4f))
                            .Gap(6f)
                            .Width(220f)
                    )
                    .Gap(16f)
                    .Align(Align.Start)
            )
            .Gap(12f)
            .Pad(16f)
            .AsPanel()
            .Named("view-liveops")
            .Set(it => it.Anchors = Anchoring.Fill)
            .Margin(SideWidth + 12f, 0f, 0f, 0f);

    /// <summary>
    /// Plain guidance without any control: the actions it speaks of are the inspector's. Its text
    /// promises that each action asks first and is logged, so it has to change along with that
    /// behaviour. The shift of 125, half the side panel, centres the card in the space to the right
    /// of that panel: on a canvas 1280 wide that space runs from 250 to 1280, and its middle, 765,
    /// is 640 + 125.
    /// </summary>
    private static Widget ViewModeration() =>
        Column(
                Heading().Set(it => it.Text = "Moderation"),
                Paragraph()
                    .Set(it =>
                        it.Text =
                            "Moderation works from a vehicle: open a list, pick the vehicle, and ban its owner, delete it or make a claim code from its actions. Each asks first, and the activity log keeps what was done."
                    )
            )
            .Gap(12f)
            .Pad(16f)
            .Width(520f)
            .AsPanel()
            .Named("view-moderation")
            .At(Anchor.Center, SideWidth / 2f, 0f);

    /// <summary>
    /// The browser's layout comes from VehicleTagLayouts, while the editor and the library are only
    /// empty named slots to be filled later. Those two share one scroll, so a long editor pushes
    /// the library down instead of squeezing it. The row is stretched so that the browser and the
    /// dividing line run the full height, however short the content beside them is.
    /// </summary>
    private static Widget ViewTags() =>
        Row(
                VehicleTags.VehicleTagLayouts.Browser().Width(TagBrowserWidth).Set(it => it.Align = Align.Stretch),
                Box(Theme.Line).Width(1f).Set(it => it.AlignSelf = Align.Stretch),
                Scroll(
                        Column(Column().Named("tag-editor-instance"), Column().Named("tag-library-instance"))
                            .Gap(14f)
                            .Pad(0f, 0f, 10f, 0f)
                    )
                    .Grow()
            )
            .Gap(16f)
            .Set(it => it.Align = Align.Stretch)
            .Pad(16f)
            .AsPanel()
            .Named("view-tags")
            .Set(it => it.Anchors = Anchoring.Fill)
            .Margin(SideWidth + 12f, 0f, 0f, 0f);

    /// <summary>
    /// The log is a sibling of the four views and not part of one, so hiding a view does not take
    /// it away. It starts empty, grows with its lines up to a height of 200 and scrolls from there
    /// on. It is raised 110 from the bottom edge.
    /// </summary>
    private static Widget Activity() =>
        Scroll(Column().Named("activity-list").Gap(2f))
            .MaxHeight(200f)
            .Width(420f)
            .Pad(8f)
            .AsPanel()
            .Named("admin-activity")
            .At(Anchor.BottomRight, 0f, 110f);

    /// <summary>
    /// Order decides what covers what: the dialog's scrim comes after the empty notice and the
    /// spinner and so covers them, and the toast comes last, so a message can still be read over an
    /// open dialog. The empty notice and the toast let clicks through, because they lie over things
    /// the operator may want to use; the scrim has no such setting. There is a single dialog, with
    /// countdown and input built in, so each use must set or hide every part, or the last use shows
    /// through. The notice and the spinner share one place, centred between the side panels.
    /// </summary>
    private static Widget Overlays() =>
        Stack(
                Column(
                        Icon(Icons.Podium, 40f).Colored(Theme.Muted),
                        Paragraph()
                            .Named("empty-text")
                            .Centered()
                            .MaxWidth(380f)
                            .Set(it => it.Text = AdminScreenView.NothingOnList)
                    )
                    .Gap(10f)
                    .Align(Align.Center)
                    .Pad(20f)
                    .AsGlass()
                    .ClickThrough()
                    .Named("empty-overlay")
                    .At(Anchor.Center, (SideWidth - InspectorWidth) / 2f, 0f),
                Spinner(48f).Named("loading-overlay").At(Anchor.Center, (SideWidth - InspectorWidth) / 2f, 0f),
                Scrim(
                        Column(
                                Caption().Named("dialog-eyebrow").Colored(Theme.Accent),
                                Heading().Named("dialog-title"),
                                Paragraph().Named("dialog-message"),
                                Caption().Named("dialog-countdown"),
                                TextField().Named("dialog-input"),
                                Actions(
                                    Button().Named("dialog-cancel").Set(it => Said(it, "Cancel")),
                                    PrimaryButton().Named("dialog-ok").Set(it => Said(it, "OK"))
                                )
                            )
                            .Gap(10f)
                            .Width(460f)
                            .Pad(20f)
                            .AsPanel()
                            .Shadow()
                    )
                    .Named("dialog-overlay"),
                Row(Icon(Icons.Check, 18f).Colored(Theme.Good), Text().Named("toast-message").FontSize(16f))
                    .Gap(8f)
                    .Pad(14f, 10f)
                    .AsPanel()
                    .Shadow()
                    .ClickThrough()
                    .Named("toast")
                    .At(Anchor.Top, 0f, 8f)
            )
            .Stretched()
            .Named("admin-overlays");

    /// <summary>A button's caption, verbatim.</summary>
    public static void Said(Button button, string text)
    {
        // Writes straight to the label, so the text appears exactly as given. Calling it again
        // replaces the caption, which lets a caption change while the screen is open.
        button.Label.Text = text;
        // Shown explicitly, so that the caption does not depend on whether the button's label was
        // visible before. An empty text leaves a visible label with nothing in it.
        button.Label.Visible = true;
    }
}
