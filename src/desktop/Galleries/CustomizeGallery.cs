using System.Collections;
using System.Numerics;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The running game's customize floor, played by a script instead of the mouse: "customize-built"
/// builds a tank from the loose modules, "customize-drag" then holds one over the hull with its
/// ghost showing, "customize-lift" lifts the bottom of a stack so the module on top goes back to the
/// floor. The script calls the same operations the finger's gestures do.
/// </summary>
internal sealed class CustomizeGallery : IFrameSystem
{
    public static readonly string[] Names = ["customize-built", "customize-drag", "customize-lift"];

    private static readonly Module.ModuleType[] extraModules =
    [
        Module.ModuleType.Type3, Module.ModuleType.Type9, Module.ModuleType.Type12, Module.ModuleType.Type15,
        Module.ModuleType.Type1, Module.ModuleType.Type4, Module.ModuleType.Type10, Module.ModuleType.Type13,
    ];

    private readonly World world;
    private readonly string name;
    private readonly IEnumerator script;
    private float wait;
    private bool done;

    private CustomizeGallery(World world, string name)
    {
        this.world = world;
        this.name = name;
        script = Run();
    }

    public static bool Handles(string name) => Names.Contains(name);

    public static void Start(World world, string name)
    {
        Bolterra.GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        world.AddSystem(FramePhase.EndOfFrame, new CustomizeGallery(world, name));
    }

    public void Run(ITime time)
    {
        if (done)
        {
            return;
        }

        wait -= time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        if (!script.MoveNext())
        {
            done = true;
        }
    }

    private IEnumerator Run()
    {
        Container? container = null;
        while (container is null || !container.Resolve<IGameState>().IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        var repository = container.Resolve<ModuleEditRepository>();
        var cells = container.Resolve<PlayerModuleEditor>().GameObject.GetComponent<VehiclePlacementChanger>()!.CurrentPlacementObserver!;
        foreach (var type in extraModules)
        {
            repository.DebugCreateModuleEdit(type);
        }

        wait = 2.5f;
        yield return null;

        // Loose modules go onto the hull one by one, each held over a place where it fits: the first
        // ones on the deck, the later ones on top of those, so the tank has stacks to lift.
        var deck = cells.GetLowestPlacements();
        var placed = 0;
        // The drag scene leaves room on the hull, so the held module has a place for its ghost.
        var keep = name == "customize-drag" ? 6 : 3;
        for (var attempt = 0; attempt < 24 && repository.ModuleEdits.Count > keep; attempt++)
        {
            var edit = repository.ModuleEdits[attempt % repository.ModuleEdits.Count];
            var anchor = Place(cells, edit.Module, stacked: placed >= 5, attempt);
            if (anchor is null)
            {
                continue;
            }

            foreach (var step in Hold(edit, anchor.Value, 0.25f))
            {
                wait = step;
                yield return null;
            }

            edit.ReleaseModule();
            wait = 0.45f;
            yield return null;
            if (edit.Module.IsPlace)
            {
                placed++;
            }
        }

        if (name == "customize-built")
        {
            yield break;
        }

        if (name == "customize-drag")
        {
            // A loose module that still fits somewhere, so the ghost has a place to show.
            var held = repository.ModuleEdits[0];
            Vector3? anchor = null;
            foreach (var candidate in repository.ModuleEdits)
            {
                anchor = Place(cells, candidate.Module, stacked: false, 0) ?? Place(cells, candidate.Module, stacked: true, 0);
                if (anchor is not null)
                {
                    held = candidate;
                    break;
                }
            }

            anchor ??= FirstFree(deck).Positon;

            // Held in front of and beside its place, so the ghost on the hull shows beside the module.
            foreach (var step in Hold(held, anchor.Value + new Vector3(-0.3f, 0f, 1.3f), 1f))
            {
                wait = step;
                yield return null;
            }

            yield break;
        }

        // Lift the deck module that carries the most modules above it.
        var bottom = Tallest(cells, deck);
        if (bottom?.Module?.GameObject.GetComponent<ModuleEdit>() is { } lifted)
        {
            lifted.PressModule();
            wait = 0.3f;
            yield return null;
            foreach (var step in Hold(lifted, new Vector3(-2.5f, 0f, 4.5f), 0.6f))
            {
                wait = step;
                yield return null;
            }
        }
    }

    // Picks the module up and carries it to a point of the editing plane above the target.
    private IEnumerable<float> Hold(ModuleEdit edit, Vector3 target, float seconds)
    {
        var camera = RenderSystem.Find(world)?.MainCamera;
        if (camera is null)
        {
            yield break;
        }

        var planeY = world.Scenes.GetScene("Main")!.Container!.Resolve<IModuleEditRepository>().ModuleEditSurfacePosition.Y;
        var pixel = camera.WorldToScreenPoint(target with { Y = planeY });
        if (!edit.IsTransformChange)
        {
            edit.UpdateWorldPosition(new Vector2(pixel.X, pixel.Y));
            edit.PressModule();
        }

        edit.UpdateWorldPosition(new Vector2(pixel.X, pixel.Y));
        yield return seconds;
    }

    // The anchor of a place where the module fits now: on the deck, or (stacked) above it.
    private static Vector3? Place(PlacementObserver cells, Module module, bool stacked, int pick)
    {
        if (module.MapData is null)
        {
            return null;
        }

        var targets = cells.GetPlaceTargets(module.MapData);
        var matching = new List<PlaceTarget>();
        foreach (var target in targets)
        {
            if ((target.Targets[0].LocalPositon.Y > 0f) == stacked)
            {
                matching.Add(target);
            }
        }

        return matching.Count == 0 ? null : matching[(pick * 7) % matching.Count].Targets[0].Positon;
    }

    private static Placement FirstFree(IReadOnlyList<Placement> deck)
    {
        foreach (var cell in deck)
        {
            if (!cell.IsPlaced && cell.Unlocked && cell.IsAllowedPlace)
            {
                return cell;
            }
        }

        return deck[0];
    }

    private static Placement? Tallest(PlacementObserver cells, IReadOnlyList<Placement> deck)
    {
        Placement? best = null;
        var bestHeight = 0;
        foreach (var cell in deck)
        {
            if (cell.Module is null)
            {
                continue;
            }

            var height = 0;
            while (cells.GetTargetPositonPlacement(cell.LocalPositon + new Vector3(0f, height + 1, 0f)) is { Module: not null })
            {
                height++;
            }

            if (height > bestHeight)
            {
                best = cell;
                bestHeight = height;
            }
        }

        return best;
    }
}
