/*
 * Build puts together one screen with two tabs, a page of sample widgets and a sheet of icons, and
 * hangs it under the given root. The widget page is three panels side by side, from Controls, Form
 * and Displays. The sale dialog is made first because a button in Controls opens it. The values
 * are samples, and the few callbacks only show or hide things.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Every widget and icon of the kit, for judging them by eye. Spawn it alone or over any scene.</summary>
internal static class WidgetShowcase
{
    [Asset("Showcase/Widgets")]
    private static void Build(SceneObject root)
    {
        // Starts hidden. It goes to the canvas beside the frame, not inside the panel with the
        // button that opens it.
        var dialog = SellDialog().Hidden();
        var widgets = Row(Controls(dialog).Grow(), Form().Grow(), Displays().Grow()).Gap(16f).Align(Align.Stretch);
        // Takes its cells from Icons.All, so an icon added to that list appears here without
        // further work.
        var icons = Panel("IconSheet", Scroll(AutoGrid(64f, Icons.All.Select(IconCell)).Gap(4f)));
        // The callback switches the root off without destroying it, so the screen can be shown
        // again by making the root active. The pages are given to Showing in the same order as the
        // tab names.
        var frame = ScreenFrame("Workshop", () => root.Active = false, widgets, icons)
            .WithHeader(
                Tabs("Widgets", "Icons").Showing(widgets, icons),
                Pill(Icons.Money, Number("128,450")),
                Pill(Icons.Gold, Number("320"))
            );
        Canvas("Widgets", CanvasOrder.Screens, frame, dialog).Under(root);
    }

    /// <summary>
    /// Only the "Sell" button is given an action. The others are here for their looks, with some
    /// set selected, disabled or small so that those states can be compared with the plain ones.
    /// The swatches divide the hue circle by 7 and stop at 6/7, because a hue of 1 would repeat the
    /// red of 0; the third is selected.
    /// </summary>
    private static Widget Controls(Dialog dialog) =>
        Panel(
            "Controls",
            Section("Buttons"),
            PrimaryButton("Drive").WithIcon(Icons.Steering).Large(),
            Actions(Button("Tune").WithIcon(Icons.Tuning), Button("Locked").WithIcon(Icons.Lock).Disabled()).Margin(0f),
            Actions(DangerButton("Sell", () => dialog.Visible = true), HoldButton("Hold to reset")).Margin(0f),
            Row(
                PriceButton("Buy").Set(it => it.SetPrice(12_500, Icons.Money)).Grow(),
                PriceButton().Set(it => it.SetPrice(9_999_999, Currency.Gold))
            ),
            Row(
                HudButton(Icons.Winch, "Winch").KeyHint(Key.R),
                HudButton(Icons.Lights, "Lights").KeyHint(Key.Up).Set(it => it.Selected = true),
                IconButton(Icons.Settings).Tooltip("Graphics, sound and controls"),
                IconButton(Icons.Mail).Containing(Dot()),
                FlatButton("Skip")
            ),
            Grid(
                3,
                MenuTile(Icons.Paint, "Paint"),
                MenuTile(Icons.Suspension, "Suspension").Set(it => it.Selected = true),
                MenuTile(Icons.Engine, "Power")
            ),
            Wrap(
                    Enumerable
                        .Range(0, 7)
                        .Select(i => Swatch(Color.FromHsv(i / 7f, 0.7f, 0.9f)).Set(it => it.Selected = i == 2))
                )
                .Gap(6f),
            Row(
                Badge("New"),
                Badge("-40%", Theme.Danger),
                Badge("Owned", Theme.Good),
                Spacer(),
                Button("Equip").Small()
            )
        );

    private static Widget Form()
    {
        // Seven stops divided by 6 run from 0 to 1 inclusive, so the track is red at both ends and
        // covers the whole hue circle.
        var hues = new Gradient([.. Enumerable.Range(0, 7).Select(i => (i / 6f, Color.FromHsv(i / 6f, 0.8f, 1f)))]);
        // Choices are counted from 0, so Initially(1) selects "Medium". One switch and one
        // checkbox are left without a starting value beside one that is on, to show both states.
        // The closing paragraph mixes bold, italics, colour, inline icons and Cyrillic, which
        // tests markup and font coverage in one line.
        return Panel(
                "Form",
                Section("Settings"),
                Segmented("Low", "Medium", "High").Initially(1),
                Switch("Shadows").Initially(true),
                Switch("Invert camera"),
                Field("Volume", Slider(0f, 100f).Formatted(value => $"{value:0}%").Initially(65f)),
                Field("Hue", Slider().Set(it => it.TrackGradient = hues).Initially(0.3f)),
                Field("Drivetrain", Stepper("Rear", "Front", "Four-wheel")),
                Field(
                    "Weather",
                    Dropdown("Clear", "Overcast", "Rain", "Storm", "Fog", "Snow", "Dust", "Dawn", "Dusk", "Night")
                ),
                Field("Driver", TextField("Your name")),
                Row(Checkbox("Damage").Initially(true).Grow(), Checkbox("Ghosts").Grow()),
                Paragraph(
                    $"Earn <b>{Icons.Money.Tag()} 2,500</b> and <color=#6CC4FF>{Icons.Xp.Tag()} 80</color> for <i>every</i> delivery. Привет, 4×4!"
                )
            )
            .Gap(8f);
    }

    /// <summary>
    /// The chart's 24 points run from 0 to 1 across, and its heights start at 0.15, peak near 0.9
    /// around the sixteenth step and fall back to about 0.71, so the curve stays inside the unit
    /// square. The first meter previews a rise from 0.55 to 0.72; the second, at 0.6 of five
    /// segments, comes to three. Twenty standings give the scroll area rows to move through.
    /// </summary>
    private static Widget Displays() =>
        Panel(
            "Displays",
            Row(
                    Column(Caption("Truck · 1978"), Heading("Ridgeback")).Gap(0f).Grow(),
                    Spinner(32f),
                    Ring(56f, 0.7f).Containing(Number("12"))
                )
                .Gap(16f),
            Stat("Power", Meter(0.55f).Set(it => it.Preview = 0.72f).Width(240f)),
            Stat("Grip", Meter(0.6f, segments: 5).Width(240f)),
            Row(
                    Chart([
                            .. Enumerable
                                .Range(0, 24)
                                .Select(i => new Vector2(i / 23f, 0.15f + 0.75f * MathF.Sin(i * 0.1f))),
                        ])
                        .AsWell()
                        .Pad(8f)
                        .Grow(),
                    Picture(Painter.Texture(256, 192, PaintPostcard), PictureFit.Cover)
                        .Rounded(Theme.Radius)
                        .Width(128f)
                )
                .Height(96f)
                .Align(Align.Stretch),
            Section("Leaderboard"),
            Scroll(Column(Enumerable.Range(1, 20).Select(Standing)).Gap(4f)).Grow()
        );

    /// <summary>
    /// The seconds are made from the place, from 1:12.4 for the first to 1:50.4 for the twentieth.
    /// They stay below 60 up to place 24, so a longer list would need another formula.
    /// </summary>
    private static Widget Standing(int place) =>
        ListRow(Number($"{place}").Width(28f), Text($"Driver {place}").Grow(), Text($"1:{10 + place * 2}.4").Muted())
            .Set(it => it.Selected = place == 2);

    /// <summary>
    /// The dialog is kept in a variable because the local Close has to reach it. Both answers call
    /// Close, so taking the offer sells nothing.
    /// </summary>
    private static Dialog SellDialog()
    {
        var dialog = Dialog("Sell this truck?").Closable();
        return dialog.Containing(
            Paragraph(
                $"The dealer offers <b>{Icons.Money.Tag()} 8,200</b> for your Ridgeback. Its parts and paint go with it, and this cannot be undone."
            ),
            Actions(Button("Keep", Close), PrimaryButton("Take the offer", Close).Confirms())
        );

        // Hides the dialog and does not destroy it, so "Sell" can open the same one again.
        void Close() => dialog.Visible = false;
    }

    private static Widget IconCell(VectorIcon icon) =>
        Column(Icon(icon, 38f), Text(icon.Name).FontSize(10f).Muted()).Gap(2f).Centered();

    /// <summary>
    /// Drawn for the 256 by 192 texture that Displays asks for: the sky gradient ends at 192 and
    /// the hill outline closes at 256 by 192, so another size needs new numbers. Later fills cover
    /// earlier ones, which puts the hills in front of the sun's lower edge and the lettering on
    /// top.
    /// </summary>
    private static void PaintPostcard(Painter painter) =>
        painter
            .Fill(Brush.Linear(default, new(0f, 192f), Color.Hex(0x4A7FC0), Color.Hex(0xFFC48A)))
            .Fill(Shape.Circle(180f, 100f, 22f), Brush.Solid(Color.Hex(0xFFF2C8)).Blurred(6f))
            .Fill(Shape.Svg("M0 192V130L70 70l60 66 40-24 86 50v30z"), Color.Hex(0x3A3340))
            .Text("4x4", new(16f, 146f, 90f, 34f), Color.White, FontWeight.Black, italic: true);
}
