using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Bends the world while the map is shown and straightens it when the map is left.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageMapCurvedController : Component
{
    private readonly IGameState gameState;
    private readonly CompositeDisposable subscriptions = new();

    public StageMapCurvedController(IGameState gameState)
    {
        this.gameState = gameState;
    }

    /// <summary>The curvature while the map is shown.</summary>
    public float CurvedValue { get; set; } = 0.004f;

    protected override void Start()
    {
        gameState.OnStart(GameStateType.StageMap).Subscribe(this, static (_, self) => self.SetCurvature(self.CurvedValue)).AddTo(subscriptions);
        gameState.OnFinish(GameStateType.StageMap).Subscribe(this, static (_, self) => self.SetCurvature(0f)).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    // The main camera's bend component draws with the value while the map is shown; a camera without one takes it directly.
    private void SetCurvature(float curvature)
    {
        if (RenderSystem.Find(World)?.MainCamera is not { } camera)
        {
            return;
        }

        if (camera.GameObject.GetComponent<BendCamera>() is { } bend)
        {
            bend.Curvature = curvature;
        }
        else
        {
            camera.Curvature = curvature;
        }
    }
}
