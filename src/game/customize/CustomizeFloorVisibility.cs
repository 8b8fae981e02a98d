using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Shows the customize floor and turntable only on the home screens: the stage map and the stages are
/// built around the same origin and would otherwise stand inside the floor.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomizeFloorVisibility : Component
{
    private readonly CompositeDisposable subscriptions = new();

    public IReadOnlyList<GameObject> Parts { get; set; } = [];

    /// <summary>Called once the game state exists; the floor follows it from then on.</summary>
    public void Follow(IGameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        Set(gameState.IsCurrent(GameStateType.Customize) || gameState.IsCurrent(GameStateType.None) || gameState.IsCurrent(GameStateType.StartUp));
        gameState.OnStart(GameStateType.Customize).Subscribe(this, static (_, self) => self.Set(true)).AddTo(subscriptions);
        gameState.OnFinish(GameStateType.Customize).Subscribe(this, static (_, self) => self.Set(false)).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void Set(bool visible)
    {
        for (var i = 0; i < Parts.Count; i++)
        {
            if (!Parts[i].IsDestroyed)
            {
                Parts[i].SetActive(visible);
            }
        }
    }
}
