using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The customize floor by keys and gamepad, for what a finger does by dragging. On the home screen Tab
/// or the pad's west button starts picking: left and right go through the parts on the floor and the
/// mounted ones, Enter (or south) lifts the picked part (a mounted one comes off the hull), the arrows
/// then carry its ghost from one free mounting to the next, Enter places it there, Esc (or east) puts it
/// back on the floor, and Esc while picking stops. Q and E, or the right stick, turn the turntable.
/// While it owns the keys the UI's focus waits.
/// </summary>
public sealed class FloorKeyEditor : IInitializable, IDisposable
{
    /// <summary>Degrees a second the turntable turns while Q or E is held (or the stick is pushed all the way).</summary>
    public const float TurnSpeed = 120f;

    private readonly World world;
    private readonly IGameState gameState;
    private readonly UISystem ui;
    private readonly ModuleEditRepository floor;
    private readonly PlayerModuleEditor editor;
    private readonly ITutorialCondition tutorial;
    private readonly PlayerRotate? turntable;
    private readonly TopMenuView topMenu;
    private readonly List<Module> pickable = new();
    private readonly List<Vector3> cells = new();
    private IDisposable? frames;
    private KeyboardInput? keyboard;
    private GamepadInput? pad;
    private int picked;
    private ModuleEdit? carried;
    private Vector3 carriedFrom;
    private int cell;
    private Vector3? letGoAt;
    private int letGoFrames;

    public FloorKeyEditor(World world, IGameState gameState, UISystem ui, ModuleEditRepository floor, PlayerModuleEditor editor, ITutorialCondition tutorial, TopMenuView topMenu, PlayerRotate? turntable = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.ui = ui ?? throw new ArgumentNullException(nameof(ui));
        this.floor = floor ?? throw new ArgumentNullException(nameof(floor));
        this.editor = editor ?? throw new ArgumentNullException(nameof(editor));
        this.tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        this.topMenu = topMenu ?? throw new ArgumentNullException(nameof(topMenu));
        this.turntable = turntable;
    }

    public enum Mode
    {
        Off,
        Picking,
        Carrying,
    }

    public Mode Current { get; private set; }

    /// <summary>The keys belong to the floor (the UI's focus waits).</summary>
    public bool OwnsKeys => Current != Mode.Off;

    /// <summary>The part the keys point at while picking, or the one carried.</summary>
    public Module? Target => Current == Mode.Carrying ? carried?.Module : picked < pickable.Count ? pickable[picked] : null;

    public void Initialize()
    {
        keyboard = KeyboardInput.Find(world);
        pad = GamepadInput.Find(world);
        frames = Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.Step());
    }

    public void Dispose() => frames?.Dispose();

    // Runs every frame.
    private void Step()
    {
        if (!gameState.IsCurrent(GameStateType.Customize))
        {
            Stop();
            return;
        }

        Turn();
        switch (Current)
        {
            case Mode.Off:
                if ((Went(Key.Tab) || PadWent(PadButton.West)) && HomeOnTop())
                {
                    StartPicking();
                }

                break;
            case Mode.Picking:
                Pick();
                break;
            case Mode.Carrying:
                Carry();
                break;
        }

        ui.Focus.Marker = Current == Mode.Off ? null : MarkerOf(Target);
    }

    private void Turn()
    {
        if (turntable is null || Current == Mode.Carrying)
        {
            return;
        }

        // Only the home screen's floor turns: not under the shop or a popup.
        var amount = (Down(Key.E) ? 1f : 0f) - (Down(Key.Q) ? 1f : 0f) + (pad?.RightStick.X ?? 0f);
        if (amount != 0f && (Current != Mode.Off || HomeOnTop()))
        {
            turntable.TurnBy(Math.Clamp(amount, -1f, 1f) * TurnSpeed * world.Time.DeltaTime);
        }
    }

    private void StartPicking()
    {
        Collect();
        if (pickable.Count == 0)
        {
            return;
        }

        picked = 0;
        Current = Mode.Picking;
    }

    private void Pick()
    {
        Collect();
        if (Back() || pickable.Count == 0)
        {
            Stop();
            return;
        }

        var step = Horizontal() + Vertical();
        picked = ((picked + step) % pickable.Count + pickable.Count) % pickable.Count;
        if (Confirm() && pickable[picked].GameObject.GetComponent<ModuleEdit>() is { IsStoreModule: false } edit && !edit.Module.IsPlaceAnimation)
        {
            carried = edit;
            carriedFrom = edit.Transform.Position;
            edit.PressModule();
            FreeCells();
            cell = NearestCell(carriedFrom);
            Current = Mode.Carrying;
        }
    }

    private void Carry()
    {
        if (carried is null || carried.IsDestroyed || !carried.IsTransformChange)
        {
            carried = null;
            letGoAt = null;
            Current = Mode.Picking;
            return;
        }

        // The hull takes a part where it is, so it is let go once it has got where it was sent.
        if (letGoAt is { } point)
        {
            AimAt(point);
            var p = carried.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z)) < 0.2f || ++letGoFrames > 60)
            {
                var edit = carried;
                carried = null;
                letGoAt = null;
                edit.ReleaseModule();
                Current = Mode.Picking;
                picked = 0;
            }

            return;
        }

        if (Back())
        {
            LetGoAt(FloorSpot());
            return;
        }

        FreeCells();
        if (cells.Count == 0)
        {
            return;
        }

        cell = Math.Clamp(cell, 0, cells.Count - 1);
        if (Direction() is { } way && NextCell(cell, way) is var next and >= 0)
        {
            cell = next;
        }

        if (Confirm())
        {
            LetGoAt(cells[cell]);
            return;
        }

        AimAt(cells[cell]);
    }

    // Back onto the floor: where the part was lifted from when that was far enough from the hull not to
    // mount it again, else out in front of the tank, towards the camera, beyond the hull's reach.
    private Vector3 FloorSpot()
    {
        var reach = (editor.VehicleModuleSetter?.AdjustDistance ?? VehicleModuleSetter.DefaultAdjustDistance) + 0.5f;
        if (FarFromCells(carriedFrom, reach))
        {
            return carriedFrom;
        }

        var centre = floor.PlayerVehiclePosition;
        var toward = Camera() is { } camera ? (camera.Transform.Position - centre) with { Y = 0f } : -Vector3.UnitZ;
        toward = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) : -Vector3.UnitZ;
        var spot = centre + (toward * (CustomizeSceneBuilder.TurntableRadius + 1.5f));
        for (var step = 0; step < 16 && !FarFromCells(spot, reach); step++)
        {
            spot += toward * 0.5f;
        }

        return spot;
    }

    private bool FarFromCells(Vector3 point, float reach)
    {
        if (editor.GameObject.GetComponent<VehiclePlacementChanger>()?.CurrentPlacementObserver is not { } hull)
        {
            return true;
        }

        var aim = point with { Y = floor.ModuleEditSurfacePosition.Y };
        var lowest = hull.GetLowestPlacements();
        for (var i = 0; i < lowest.Count; i++)
        {
            if (Vector3.Distance(lowest[i].Positon, aim) < reach)
            {
                return false;
            }
        }

        return true;
    }

    private void LetGoAt(Vector3 point)
    {
        letGoAt = point;
        letGoFrames = 0;
        AimAt(point);
    }

    // The carried part follows the point on the editing plane above the cell, as it follows a finger there.
    private void AimAt(Vector3 point)
    {
        if (carried is null || Camera() is not { } camera)
        {
            return;
        }

        var onPlane = point with { Y = floor.ModuleEditSurfacePosition.Y };
        var pixel = camera.WorldToScreenPoint(onPlane);
        carried.UpdateWorldPosition(new Vector2(pixel.X, pixel.Y));
    }

    private void Stop()
    {
        if (carried is { IsDestroyed: false, IsTransformChange: true })
        {
            carried.ReleaseModule();
        }

        carried = null;
        letGoAt = null;
        Current = Mode.Off;
        ui.Focus.Marker = null;
    }

    // The home screen is what is on top: its start button can be reached.
    private bool HomeOnTop()
    {
        var start = topMenu.StartButton;
        return start.IsInteractable && ui.ControlAt(start.RectTransform.ScreenRect.Center) == start;
    }

    private void Collect()
    {
        var keep = Target;
        pickable.Clear();
        var edits = floor.ModuleEdits;
        for (var i = 0; i < edits.Count; i++)
        {
            if (edits[i] is { IsDestroyed: false, IsActiveAndEnabled: true, IsStoreModule: false } e && !e.Module.IsPlace)
            {
                pickable.Add(e.Module);
            }
        }

        // A guided player only puts parts on; taking one off comes later.
        if (!tutorial.IsTutorial && editor.GameObject.GetComponent<VehiclePlacementChanger>()?.CurrentPlacementObserver is { } hull)
        {
            var placements = hull.GetPlacements();
            for (var i = 0; i < placements.Count; i++)
            {
                if (placements[i].Module is { IsDestroyed: false } m && !pickable.Contains(m) && m.GameObject.GetComponent<ModuleEdit>() is not null)
                {
                    pickable.Add(m);
                }
            }
        }

        if (keep is not null && pickable.IndexOf(keep) is var index and >= 0)
        {
            picked = index;
        }
    }

    private void FreeCells()
    {
        cells.Clear();
        if (editor.GetTutorialModuleGhostPlaceTarget() is { Targets: [var guided, ..] } && tutorial.IsCustomTutorial)
        {
            cells.Add(guided.Positon);
            return;
        }

        if (editor.GameObject.GetComponent<VehiclePlacementChanger>()?.CurrentPlacementObserver is not { } hull)
        {
            return;
        }

        var lowest = hull.GetLowestPlacements();
        for (var i = 0; i < lowest.Count; i++)
        {
            if (!lowest[i].IsPlaced && lowest[i].Unlocked && lowest[i].IsAllowedPlace)
            {
                cells.Add(lowest[i].Positon);
            }
        }
    }

    private int NearestCell(Vector3 from)
    {
        var best = 0;
        for (var i = 1; i < cells.Count; i++)
        {
            if (Vector3.DistanceSquared(cells[i], from) < Vector3.DistanceSquared(cells[best], from))
            {
                best = i;
            }
        }

        return best;
    }

    // The nearest free cell that way on screen (up on screen is up), or -1.
    private int NextCell(int from, Vector2 way)
    {
        if (Camera() is not { } camera)
        {
            return -1;
        }

        var origin = Pixel(camera, cells[from]);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < cells.Count; i++)
        {
            var d = Pixel(camera, cells[i]) - origin;
            var along = Vector2.Dot(d, way);
            if (i == from || along <= 1f)
            {
                continue;
            }

            var score = along + (2f * MathF.Abs((d.X * way.Y) - (d.Y * way.X)));
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private PixelRect? MarkerOf(Module? module)
    {
        if (module is null || module.IsDestroyed || Camera() is not { } camera)
        {
            return null;
        }

        var point = Current == Mode.Carrying && cells.Count > 0 ? cells[Math.Clamp(cell, 0, cells.Count - 1)] : module.Transform.Position;
        var pixel = Pixel(camera, point);
        var size = world.Screen.Height / 10f;
        return new PixelRect(pixel.X - (size / 2f), pixel.Y - (size / 2f), size, size);
    }

    private static Vector2 Pixel(Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    private Camera? Camera() => RenderSystem.Find(world)?.MainCamera;

    private Vector2? Direction()
    {
        var h = Horizontal();
        var v = Vertical();
        return h != 0 ? new Vector2(h, 0f) : v != 0 ? new Vector2(0f, v) : null;
    }

    // -1 left, +1 right on the frame it is pressed.
    private int Horizontal() =>
        (Went(Key.Right) || Went(Key.D) || PadWent(PadButton.Right) ? 1 : 0) - (Went(Key.Left) || Went(Key.A) || PadWent(PadButton.Left) ? 1 : 0);

    // -1 up, +1 down on screen on the frame it is pressed.
    private int Vertical() =>
        (Went(Key.Down) || Went(Key.S) || PadWent(PadButton.Down) ? 1 : 0) - (Went(Key.Up) || Went(Key.W) || PadWent(PadButton.Up) ? 1 : 0);

    private bool Confirm() => Went(Key.Enter) || Went(Key.Space) || PadWent(PadButton.South);

    private bool Back() => Went(Key.Escape) || PadWent(PadButton.East);

    private bool Went(Key key) => keyboard?.WentDown(key) ?? false;

    private bool Down(Key key) => keyboard?.IsDown(key) ?? false;

    private bool PadWent(PadButton button) => pad?.WentDown(button) ?? false;
}
