using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The player tank's size per game state: normal in play (enlarged during a giant event), 1.5 on the
/// stage map, normal on the customize screen.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerScaleRule : Component
{
    public const float StageMapScale = 1.5f;

    private readonly IGameState gameState;
    private readonly IEventCondition eventCondition;
    private readonly IEventContentLimitParameterData eventContentLimitParameterData;
    private IDisposable? subscriptions;

    public PlayerScaleRule(IGameState gameState, IEventCondition eventCondition, IEventContentLimitParameterData eventContentLimitParameterData)
    {
        this.gameState = gameState;
        this.eventCondition = eventCondition;
        this.eventContentLimitParameterData = eventContentLimitParameterData;
    }

    /// <summary>Set by the rig: the tank's root transform; its own transform when absent.</summary>
    public Transform? PlayerTransform { get; init; }

    public float PlayableScale() =>
        eventCondition.IsContain(EventContentLimitTargetType.Player, EventContentLimitType.Giant)
            ? eventContentLimitParameterData.PlayerGiantedScale
            : 1f;

    protected override void Awake() =>
        subscriptions = Disposable.Combine(
            gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.SetScale(self.PlayableScale())),
            gameState.OnStart(GameStateType.StageMap).Subscribe(this, static (_, self) => self.SetScale(StageMapScale)),
            gameState.OnStart(GameStateType.Customize).Subscribe(this, static (_, self) => self.SetScale(1f)));

    protected override void OnDestroy() => subscriptions?.Dispose();

    private void SetScale(float scale) => (PlayerTransform ?? Transform).LocalScale = new Vector3(scale);
}
