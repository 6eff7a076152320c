using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>What the left button does on the land.</summary>
public enum EditorTool
{
    Raise,
    Lower,
    Smooth,
    Paint,
    Path,
    Props,
    Route,
    Mud,
    Trees,
    Objects,
    Clear,
}

/// <summary>
/// The left button on the land, for whichever tool is chosen: brushes press stamps as they are dragged, with a
/// live outline of their reach on the ground; the other tools place, pick, move and turn what they make.
/// </summary>
public sealed class LevelEditorPointer : Component
{
    /// <summary>A brush presses a new stamp once it has moved this share of its size.</summary>
    private const float StampSpacing = 0.3f;

    /// <summary>Frames between presses while the brush is held still, so that holding it keeps working.</summary>
    private const int HeldFrames = 8;

    /// <summary>How much of the slider's strength one press of a height brush lifts.</summary>
    private const float HeightPressShare = 0.4f;

    private const float PropTurnDegrees = 15f;

    public required Camera cam { get; init; }
    public required LevelEditor editor { get; init; }

    public EditorTool tool { get; set; } = EditorTool.Raise;
    public float brushStrength = 0.5f;
    public int paintTexture = 1;

    /// <summary>The shape of a height or planting stamp, by its place in the stamp shapes.</summary>
    public int stampShape;

    /// <summary>The kind of scattered object that the objects brush plants.</summary>
    public int objectKind = 1;
    public int propToPlace = -1;
    public ModAction pathAction = ModAction.Painting;
    public float pathWidth = 8f;
    public float pathStrength = 0.6f;
    public int pathTexture = 6;
    public int pathPattern;
    public MudStamp mudTemplate = new();

    public event Action? BrushChanged;

    private Polyline outline = null!;
    private Polyline pathLine = null!;
    private (int Count, Vector3 Last) drawnPath;
    private Vector2? lastStamp;
    private int framesSinceStamp;
    private bool stroking;
    private bool draggingProp;
    private (PlayerRoute Route, int Index)? draggedCheckpoint;

    /// <summary>A brush is at work only in the terrain step; the setup step's land is only looked at.</summary>
    public bool IsBrush =>
        editor.step == LevelCreationStep.Terrain
        && tool
            is EditorTool.Raise
                or EditorTool.Lower
                or EditorTool.Smooth
                or EditorTool.Paint
                or EditorTool.Trees
                or EditorTool.Objects
                or EditorTool.Clear;

    /// <summary>The point of the land under the mouse, when the mouse is over the land and not over a panel.</summary>
    public Vector3? GroundUnderMouse()
    {
        if (UiInput.HasPointer)
            return null;
        return PhysicsWorld.Raycast(cam.ScreenRay(Mouse.Position), out var hit, cam.Far, LayerMask.Of(Layers.Ground))
            ? hit.Point
            : null;
    }

    protected override void OnCreate()
    {
        outline = Owner
            .AddChild("BrushOutline")
            .Add(
                new Polyline
                {
                    Loop = true,
                    Width = 0.35f,
                    Color = Theme.Accent,
                }
            );
        pathLine = Owner
            .AddChild("PathPreview")
            .Add(new Polyline { Width = 0.6f, Color = Theme.Accent with { A = 0.7f } });
    }

    protected override void OnFrame()
    {
        var ground = GroundUnderMouse();
        TakeWheel(ground);
        DrawOutline(ground);
        DrawPath();
        Keys();
        if (stroking && !Mouse.IsDown())
            EndStroke();
        if (draggingProp && !Mouse.IsDown())
        {
            draggingProp = false;
            editor.SnapInPlace(editor.selectedProp);
        }
        if (draggedCheckpoint is not null && !Mouse.IsDown())
            draggedCheckpoint = null;
        if (ground is not { } point)
            return;
        if (IsBrush)
            Brush(point);
        else if (editor.step == LevelCreationStep.Generation)
            return;
        else if (Mouse.WasPressed())
            Press(point);
        else if (draggingProp && editor.selectedProp is { } prop && Mouse.IsDown())
        {
            prop.Transform.Position = point;
            editor.SnapWhileDragged(prop);
        }
        else if (draggedCheckpoint is var (route, index) && Mouse.IsDown())
            editor.MoveCheckpoint(route, index, point);
    }

    private void TakeWheel(Vector3? ground)
    {
        if (!IsBrush || ground is null || Mouse.Wheel == 0f || Keyboard.Control)
            return;
        editor.stampSize = Math.Clamp(
            editor.stampSize * MathF.Exp(Mouse.Wheel * 0.1f),
            3f,
            LevelEditorTools.LargestBrush
        );
        BrushChanged?.Invoke();
    }

    private void Brush(Vector3 point)
    {
        if (Mouse.WasPressed())
        {
            editor.BeginStroke();
            (stroking, lastStamp) = (true, null);
        }
        if (!stroking || !Mouse.IsDown())
            return;
        var at = point.XZ;
        var moved = lastStamp is not { } last || Vector2.Distance(last, at) >= editor.stampSize * StampSpacing;
        if (!moved && ++framesSinceStamp < HeldFrames)
            return;
        (lastStamp, framesSinceStamp) = (at, 0);
        var strength = tool switch
        {
            EditorTool.Raise or EditorTool.Lower => brushStrength * HeightPressShare,
            _ => brushStrength * 0.5f,
        };
        var (action, extra) = tool switch
        {
            EditorTool.Raise => (ModAction.LandscapeRaising, 0),
            EditorTool.Lower => (ModAction.LandscapeLowering, 0),
            EditorTool.Smooth => (ModAction.Smoothing, 0),
            EditorTool.Trees => (ModAction.AddingExtraObjects, -1),
            EditorTool.Objects => (ModAction.AddingExtraObjects, objectKind),
            EditorTool.Clear => (ModAction.RemovingExtraObjects, 0),
            _ => (ModAction.Painting, paintTexture),
        };
        // Smoothing and paint have one shape: the soft round one.
        var shape = tool is EditorTool.Smooth or EditorTool.Paint or EditorTool.Clear ? 0 : stampShape;
        editor.Stamp(action, at, editor.stampSize, strength, extra, shape);
    }

    private void EndStroke()
    {
        stroking = false;
        editor.EndStroke();
        editor.NoteChange();
    }

    private void Press(Vector3 point)
    {
        switch (tool)
        {
            case EditorTool.Path:
                editor.AddPathPoint(point);
                break;
            case EditorTool.Route:
                PressRoute(point);
                break;
            case EditorTool.Mud:
                var under = editor.MudAt(point);
                if (under >= 0)
                    editor.SelectMudStamp(under);
                else
                    editor.PlaceMud(NewMud(point));
                break;
            case EditorTool.Props:
                PressProps(point);
                break;
        }
    }

    /// <summary>On a checkpoint: takes hold of it to drag it. Elsewhere: the selected route's next checkpoint.</summary>
    private void PressRoute(Vector3 point)
    {
        if (editor.CheckpointAt(point) is var (routeIndex, checkpoint))
        {
            editor.SelectRoute(routeIndex);
            var route = editor.routes[routeIndex];
            editor.RecordCheckpoint(route, checkpoint);
            draggedCheckpoint = (route, checkpoint);
        }
        else
            editor.AddCheckpoint(point);
    }

    private MudStamp NewMud(Vector3 point) =>
        new()
        {
            stampTextureID = mudTemplate.stampTextureID,
            stampPosition = point,
            stampRotation = SeededRandom.Shared.Range(0f, 360f),
            stampSize = mudTemplate.stampSize,
            mudDepth = mudTemplate.mudDepth,
            mudViscosity = mudTemplate.mudViscosity,
        };

    private void PressProps(Vector3 point)
    {
        if (PropUnderMouse() is { } picked)
        {
            editor.SelectProp(picked);
            editor.RecordPose(picked, "Move prop");
            draggingProp = true;
        }
        else if (propToPlace >= 0)
            editor.SelectProp(editor.PlacePropOnGround(propToPlace, point, 0f));
        else
            editor.SelectProp(null);
    }

    private Prop? PropUnderMouse()
    {
        if (UiInput.HasPointer || !PhysicsWorld.Raycast(cam.ScreenRay(Mouse.Position), out var hit, cam.Far))
            return null;
        for (var at = hit.Owner.Transform; at != null; at = at.Parent)
            if (at.Owner.Get<Prop>() is { } prop)
                return prop;
        return null;
    }

    private void Keys()
    {
        if (TextInput.Focused != null)
            return;
        if (Keyboard.Control && Keyboard.WasPressed(Key.Z))
            editor.history.Undo();
        if (tool == EditorTool.Props && editor.selectedProp is { } prop)
        {
            if (Keyboard.WasPressedOrRepeated(Key.T))
                TurnSelected(Keyboard.Shift ? -PropTurnDegrees : PropTurnDegrees);
            if (Keyboard.WasPressed(Key.G))
                GroundSelected();
            if (Keyboard.WasPressed(Key.Delete) || Keyboard.WasPressed(Key.Backspace))
                editor.DeleteProp(prop);
        }
        if (tool == EditorTool.Path)
        {
            if (Keyboard.WasPressed(Key.Enter))
                FinishPath();
            if (Keyboard.WasPressed(Key.Backspace))
                editor.DropPathPoint();
        }
        if (tool == EditorTool.Mud && Keyboard.WasPressed(Key.Delete))
            editor.DeleteMud(editor.selectedMudStamp);
        if (tool == EditorTool.Route && Keyboard.WasPressed(Key.Backspace) && editor.SelectedRouteObject is { } route)
            editor.DeleteLastCheckpoint(route);
    }

    public void TurnSelected(float degrees)
    {
        if (editor.selectedProp is not { } prop)
            return;
        editor.RecordPose(prop, "Turn prop");
        prop.Transform.RotateInWorld(Vector3.Up, degrees);
    }

    public void GroundSelected()
    {
        if (editor.selectedProp is not { } prop)
            return;
        editor.RecordPose(prop, "Move prop");
        editor.StandOnGround(prop.Owner);
    }

    /// <summary>Lays the path of the points clicked so far, with the path settings; a path needs two points.</summary>
    public void FinishPath()
    {
        if (editor.pendingPath.Count < 2)
            return;
        editor.ApplyPath(
            new TerrainPath
            {
                pathAction = pathAction,
                pathPositions = [.. editor.pendingPath.Select(point => new Vector3((int)point.X, 0f, (int)point.Z))],
                pathWidth = MapValues.TwoDecimals(pathWidth),
                pathStrength = MapValues.TwoDecimals(Math.Max(0.01f, pathStrength)),
                pathPattern = pathPattern,
                extraInt = pathAction == ModAction.Painting ? pathTexture : 0,
            }
        );
        editor.CancelPath();
    }

    private void DrawOutline(Vector3? ground)
    {
        outline.Owner.Active = IsBrush && ground is not null;
        if (!IsBrush || ground is not { } centre)
            return;
        // The stamp's square reaches its corners, but its shapes fade to nothing at its sides.
        var radius = editor.stampSize;
        outline.Points =
        [
            .. LevelEditor
                .Circle(radius, 56)
                .Select(offset => centre + offset)
                .Select(point => point with { Y = editor.canvas.GroundAt(point.X, point.Z) + 0.4f }),
        ];
        outline.Width = MathF.Max(0.25f, radius * 0.015f);
    }

    private void DrawPath()
    {
        var points = editor.pendingPath;
        pathLine.Owner.Active = tool == EditorTool.Path && points.Count > 0;
        var shape = (points.Count, points.Count > 0 ? points[^1] : default);
        var width = MathF.Max(0.6f, pathWidth * 0.5f);
        if (pathLine.Owner.Active && (shape, width) != (drawnPath, pathLine.Width))
            // The line faces the camera, so it stands half its width clear of the ground.
            pathLine.Points = [.. GroundLine.Through(points, editor.canvas.GroundAt, lift: width * 0.5f + 1f)];
        drawnPath = pathLine.Owner.Active ? shape : default;
        pathLine.Width = width;
    }
}
