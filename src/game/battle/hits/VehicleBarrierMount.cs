using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// Gives a tank its bullet barrier while it carries a module of the ad family (the modules earned by
/// watching a video): the ring appears when such a module is mounted, is rebuilt to fit a new hull, and
/// goes when the last one comes off. It is left out of the stage map, where the tank is a map piece.
/// </summary>
public sealed class VehicleBarrierMount : Component
{
    /// <summary>How far the ring stands outside the farthest cell of the hull.</summary>
    public const float Clearance = 1f;

    private readonly IGameState gameState;
    private readonly TweenEngine tweenEngine;
    private PlacementObserver? fittedCells;

    public VehicleBarrierMount(IGameState gameState, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.gameState = gameState;
        this.tweenEngine = tweenEngine;
    }

    /// <summary>Set by the rig: the tank's module holder, whose cells tell what is mounted.</summary>
    public VehicleModuleSetter? VehicleModuleSetter { get; init; }

    /// <summary>The ring now carried, if any.</summary>
    public VehicleBarrierGenerator? Generator { get; private set; }

    /// <summary>True when a mounted module of the cells is of the ad family.</summary>
    public static bool CarriesBarrierModule(PlacementObserver? cells)
    {
        if (cells is null)
        {
            return false;
        }

        var placements = cells.GetPlacements();
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i].Module is { IsPlace: true } module && Module.GetModuleGroupType(module.Type) == ModuleGroupType.Ad)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every frame: a scan of the hull's cells, building or removing the ring only on a change.</summary>
    protected override void Update()
    {
        var cells = VehicleModuleSetter?.VehiclePlacementChanger?.CurrentPlacementObserver;
        var carries = CarriesBarrierModule(cells);
        if (Generator is not null && (!carries || !ReferenceEquals(cells, fittedCells)))
        {
            Remove();
        }

        if (carries && Generator is null)
        {
            fittedCells = cells;
            Generator = VehicleBarrierBuilder.Build(GameObject, RingRadius(cells!), gameState, tweenEngine);
        }

        if (Generator is not null)
        {
            Generator.GameObject.SetActive(!gameState.IsCurrent(GameStateType.StageMap));
        }
    }

    protected override void OnDestroy() => Remove();

    // The farthest cell's outer corner from the tank's vertical axis, in the tank's own frame, plus the clearance.
    private float RingRadius(PlacementObserver cells)
    {
        var placements = cells.GetPlacements();
        var farthest = 0f;
        for (var i = 0; i < placements.Count; i++)
        {
            var local = Transform.InverseTransformPoint(placements[i].Positon);
            farthest = MathF.Max(farthest, new Vector2(local.X, local.Z).Length());
        }

        return farthest + (0.5f * MathF.Sqrt(2f)) + Clearance;
    }

    private void Remove()
    {
        if (Generator is { IsDestroyed: false } generator && !generator.GameObject.IsDestroyed)
        {
            generator.GameObject.Destroy();
        }

        Generator = null;
        fittedCells = null;
    }
}
