using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Where the player's tank is, the transform it normally hangs under, and its size per game state:
/// normal in play (enlarged while a giant event is played), larger on the stage map, normal on the
/// customize screen.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerTransform : Component, IPlayerTransform
{
    /// <summary>The tank as shown on the stage map.</summary>
    public const float StageMapScale = 1.5f;

    private readonly IGameState gameState;
    private readonly IEventCondition eventCondition;
    private readonly IEventContentLimitParameterData eventContentLimitParameterData;
    private readonly CompositeDisposable subscriptions = new();

    public PlayerTransform(IGameState gameState, IEventCondition eventCondition, IEventContentLimitParameterData eventContentLimitParameterData)
    {
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.eventCondition = eventCondition ?? throw new ArgumentNullException(nameof(eventCondition));
        this.eventContentLimitParameterData = eventContentLimitParameterData ?? throw new ArgumentNullException(nameof(eventContentLimitParameterData));
    }

    /// <summary>Set by the scene: the tank's root (this object when not set).</summary>
    public Transform? PlayerTransformRoot { get; set; }

    /// <summary>Set by the scene: what the tank hangs under normally (its parent at creation when not set).</summary>
    public Transform? ParentPlayerTransform { get; set; }

    /// <summary>The tank's root transform.</summary>
    public Transform PlayerRoot => PlayerTransformRoot ?? Transform;

    public Transform ParentTransform => ParentPlayerTransform ?? PlayerRoot.Parent ?? PlayerRoot;

    Transform IPlayerTransform.Transform => PlayerRoot;

    /// <summary>The tank's size in play: the giant scale while the event played gives the player that rule.</summary>
    public float PlayableScale() =>
        eventCondition.IsContain(EventContentLimitTargetType.Player, EventContentLimitType.Giant)
            ? eventContentLimitParameterData.PlayerGiantedScale
            : 1f;

    protected override void Start()
    {
        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.PlayerRoot.LocalScale = new Vector3(self.PlayableScale()))
            .AddTo(subscriptions);
        gameState.OnStart(GameStateType.StageMap)
            .Subscribe(this, static (_, self) => self.PlayerRoot.LocalScale = new Vector3(StageMapScale))
            .AddTo(subscriptions);
        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.PlayerRoot.LocalScale = Vector3.One)
            .AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
