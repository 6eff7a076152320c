/*
 * Turns parsed release notes into one modal widget tree. ChangelogScreen constructs a layout for
 * each showing, supplies the two button actions and presents what Build returns. Build stacks the
 * tabs, a thin rule, the heading with its counts, the scrolling notes and the buttons; helpers
 * that return null leave their part out. Colours and wording follow the update kind, while the
 * version path and the update button also compare the running version with the game context taken
 * at construction.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.News;

/// <summary>
/// One showing of the release notes. The news wears red and a required update gold, so that the two are told apart
/// at a glance; the panel, the buttons and the type are the game's own. A forced update has no way out.
/// </summary>
internal sealed class ChangelogLayout(ChangelogNote[] notes, AppUpdateKind kind)
{
    private static readonly Color NewsRed = Color.Hex(0xE1121A);
    private static readonly Color NewsRedLight = Color.Hex(0xFF5A5A);
    private static readonly Color UpdateGold = Color.Hex(0xFFD54F);
    private static readonly Color UpdateGoldLight = Color.Hex(0xFFF0B8);

    private readonly GameContextData context = GameContextData.Current;

    public required Action Ok { get; init; }
    public required Action Update { get; init; }

    private bool IsForced => kind == AppUpdateKind.Force;

    private Color Mark => IsForced ? UpdateGold : NewsRed;

    /// <summary>
    /// With kind None this is the running version even if a newer one is known, because the notes
    /// then describe what is installed.
    /// </summary>
    private string Version =>
        kind != AppUpdateKind.None && !string.IsNullOrWhiteSpace(context.latestVersion)
            ? context.latestVersion
            : Device.AppVersion;

    public Widget Build()
    {
        var (added, improved, mended) = ChangelogNoteParser.CountByKind(notes);
        var lead = (IsForced ? "Changelog.UpdateTo" : "Changelog.WhatsNewIn").GetLocalization();
        // Version is escaped because it sits inside rich-text tags, where an angle bracket of its
        // own could be read as markup. A forced update gets no OK button, and with it goes the
        // button that answers cancel.
        var frame = Panel(
            "changelog-frame",
            Row(TitleTab(), VersionTab(), Spacer(), VersionPath()),
            Hairline(),
            Row(
                Text($"{lead} <size=27><color=#{Mark.ToHex()}>{RichText.Escape(Version)}</color></size>")
                    .Styled(Theme.Heading),
                Spacer(),
                Chip("Changelog.NewCount", added, UpdateGold),
                Chip("Changelog.ImprovedCount", improved, Theme.Info),
                Chip("Changelog.FixedCount", mended, Theme.Good)
            ),
            Scroll(Column(notes.Select(NoteRow)).Gap(10f).Named("changelog-notes")).MinHeight(120f).MaxHeight(340f),
            Actions(UpdateButton(), IsForced ? null : Button("OK", Ok).Named("btn-ok").Cancels().Confirms())
        );
        return Scrim(frame.Background(Theme.Panel).Width(720f).Pad(28f).Gap(16f).Shadow(36f).Appearing())
            .Named("changelog-root")
            .Modal();
    }

    private static Widget Tab(Color fill, params IEnumerable<Widget?> content) =>
        Row(content).Background(fill).Slanted().Height(38f).Pad(20f, 0f);

    /// <summary>
    /// A count of zero gives no chip, so the heading never reads "0 fixed".
    /// </summary>
    private static Badge? Chip(string key, int count, Color color) =>
        count < 1 ? null : Badge(color: color).Set(chip => chip.SetKey(key, count));

    private static Widget NoteRow(ChangelogNote note)
    {
        // "NEW: Boats" arrives as prefix "NEW:" and body "Boats", and the prefix is coloured here.
        // A line with its own markup arrives with an empty prefix and its whole text as the body,
        // so no tags are put round it.
        var color = note.Kind == ChangelogNoteKind.New ? UpdateGold : Color.White;
        var prefix = note.Prefix == "" ? "" : $"<color=#{color.ToHex()}><b>{note.Prefix}</b></color> ";
        var isMinor = note.Kind is ChangelogNoteKind.Improved or ChangelogNoteKind.Fix;
        return Row(
                Box(note.Kind == ChangelogNoteKind.New ? UpdateGold : Theme.Faint)
                    .Slanted(0.2867f)
                    .Size(6f, 14f)
                    .Margin(4f, 4f, 0f, 0f),
                Text(prefix + note.Body).Colored(isMinor ? Theme.Muted : Theme.Text).Wrapped().Grow()
            )
            .Align(Align.Start)
            .Gap(12f);
    }

    private Widget TitleTab() =>
        Tab(
            Mark,
            Heading(IsForced ? "Changelog.UpdateRequired" : "Changelog.WhatsNew")
                .Colored(IsForced ? Theme.OnAccent : Color.White)
        );

    private Widget VersionTab() =>
        Tab(Theme.Raised, Caption("Changelog.Version"), Number(Version).FontSize(18f).Verbatim());

    /// <summary>
    /// The latest version is known to be there once IsOlder has found the running one to be behind
    /// it.
    /// </summary>
    private Widget? VersionPath() =>
        AppUpdateKindResolver.IsOlder(Device.AppVersion, context.latestVersion)
            ? Row(Text(Device.AppVersion).Muted(), Icon(Icons.ArrowRight, 16f), Text(context.latestVersion!).Bold())
            : null;

    private Picture Hairline()
    {
        var (accent, glint) = IsForced ? (UpdateGold, UpdateGoldLight) : (NewsRed, NewsRedLight);
        var fill = new Gradient((0f, accent), (0.4f, glint), (0.72f, accent), (1f, accent.WithAlpha(0.15f)));
        // One row of 64 pixels is enough, since the picture is stretched to the panel's width.
        // Clamping keeps the solid left end from blending into the faded right end at the edges.
        var texture = Texture.Generate(64, 1, (u, _) => fill.Evaluate(u));
        texture.Wrap = TextureWrap.Clamp;
        return Picture(texture, PictureFit.Stretch).Height(2f);
    }

    /// <summary>
    /// Notes opened as plain news still offer the update when the resolver finds one. The button is
    /// missing only if both the kind and the resolver say None.
    /// </summary>
    private Button? UpdateButton() =>
        kind == AppUpdateKind.None && AppUpdateKindResolver.Resolve(context, Device.AppVersion) == AppUpdateKind.None
            ? null
            : PrimaryButton(IsForced ? "Changelog.UpdateNow" : "Changelog.Update", Update).Named("btn-update");
}
