/*
 * Draws the stack of layers on a vehicle, with a count against the limit and a note when there is
 * nothing to show. Show rebuilds the rows from the looks it is given and slots in the layer being
 * edited, if there is one. Clicks and the move buttons only run the callbacks from the
 * constructor, so the owner changes the data and calls Show again. DecalLayerEntry draws each
 * thumbnail and wobbles the one in hand.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

/// <param name="Changed">It is not on the saved vehicle.</param>
public readonly record struct LayerLook(Texture? Picture, Color Tint, bool Changed);

/// <summary>A vehicle's wraps or decals, the top layer first, with the one being edited wobbling in its place.</summary>
public sealed class LayerList : Widget
{
    private readonly Label layersCountText = Number().Named("LayersCount").FontSize(18f);
    private readonly ScrollView rows = Scroll(Column().Gap(4f)).MaxHeight(272f);
    private readonly Label emptyNote;
    private readonly Action<int> open;
    private readonly Action up;
    private readonly Action down;

    /// <param name="emptyKey">What it says while there are no layers.</param>
    public LayerList(string emptyKey, Action<int> open, Action up, Action down)
    {
        (this.open, this.up, this.down, emptyNote) = (open, up, down, Hint(emptyKey));
        (Flow, Gap) = (Flow.Column, Theme.Gap);
        Add(Row(Icon(Icons.Layers, 20f).Colored(Theme.Accent), Caption("Layers.Title"), Spacer(), layersCountText));
        Add(rows, emptyNote);
    }

    /// <param name="edited">A layer that is out of the list for now, and goes back at <paramref name="editedAt"/>.</param>
    public void Show(IReadOnlyList<LayerLook> layers, int limit, LayerLook? edited, int editedAt)
    {
        // Indices come from the given list, which leaves out the layer in hand. The count shown
        // below leaves it out too.
        var entries = layers.Select((layer, index) => Entry(layer, index)).ToList<Widget>();
        var inHand = edited is { } look ? LayerMovePanel(look) : null;
        // Inserting before the reversal lets editedAt count from the bottom, like the layer
        // indices. With A, B, C and editedAt 1 the order becomes A, X, B, C and is shown as C, B,
        // X, A. It must lie between 0 and layers.Count, or Insert throws.
        if (inHand is not null)
            entries.Insert(editedAt, inHand);
        entries.Reverse();
        rows.Fill(entries, entry => entry);
        (rows.Visible, emptyNote.Visible) = (entries.Count > 0, entries.Count == 0);
        (layersCountText.Text, layersCountText.Color) = (
            $"{layers.Count}/{limit}",
            layers.Count >= limit ? Theme.Danger : Theme.Text
        );
        if (inHand is null)
            return;
        // The rows are new, so they are laid out now to give Reveal a current position to scroll
        // to.
        LayOutNow();
        rows.Reveal(inHand);
    }

    /// <summary>
    /// The label counts from 1 but the callback gets the index from 0, so "Layer1" opens index 0,
    /// the bottom layer.
    /// </summary>
    private Button Entry(LayerLook layer, int index) =>
        ListRow(
                new DecalLayerEntry(layer),
                Label().Set(it => it.SetKey("Layers.Number", index + 1)).FontSize(16f).Grow(),
                Icon(Icons.Edit, 16f).Colored(Theme.Faint)
            )
            .Named($"Layer{index + 1}")
            .Pad(6f, 4f, 10f, 4f)
            .OnClick(() => open(index));

    /// <summary>
    /// The layer in hand is marked as changed whatever its look says; the with expression alters
    /// only a copy.
    /// </summary>
    private Widget LayerMovePanel(LayerLook layer) =>
        Row(
                new DecalLayerEntry(layer with { Changed = true }) { shaking = true },
                Spacer(),
                IconButton(Icons.ArrowUp, up).Named("MoveLayerUp").Size(36f),
                IconButton(Icons.ArrowDown, down).Named("MoveLayerDown").Size(36f)
            )
            .Gap(4f)
            .AsCard()
            .Border(Theme.Accent, 2f)
            .Pad(6f, 4f);
}

/// <summary>A layer's thumbnail, marked if it is new.</summary>
public sealed class DecalLayerEntry : Widget
{
    private const float WobbleDegrees = 10f;

    private float ratio;

    public DecalLayerEntry(LayerLook layer)
    {
        var changedMark = layer.Changed ? Dot().Background(Theme.Accent).Size(12f) : null;
        this.Size(56f, 42f).Background(GarageUi.SwatchBackdrop).Rounded(4f).Blocking(false);
        Add(Picture(layer.Picture).Colored(layer.Tint).Stretched().Margin(2f), changedMark);
    }

    public bool shaking { get; init; }

    protected override void OnFrame()
    {
        if (!shaking)
            return;
        // Grows from 0 to 1 in 0.2 seconds, so the swing builds up instead of jumping to whatever
        // angle the clock gives. Show makes a new entry each time, which starts this again.
        ratio = Scalar.MoveTowards(ratio, 1f, 5f * GameTime.Delta);
        // Swings up to 10 degrees either way, with a full swing about every 0.42 seconds (2π /
        // 15).
        Rotation = MathF.Sin((float)GameTime.Now * 15f) * WobbleDegrees * ratio;
    }
}
