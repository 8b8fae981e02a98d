using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// One pooled effect: its particle systems play together, sized by the scale it is played at, and its
/// timer hands it back to the repository after <see cref="DestroyTime"/>.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class Effect : Component
{
    private readonly List<ParticleSystem> effects = [];
    private readonly List<(ParticleRange Size, ParticleRange Speed, float Radius)> authored = [];
    private IDisposable? timerSubscription;
    private InternalTimer? destroyTimer;
    private EffectRepository? effectRepository;

    public EffectType EffectType { get; init; }

    /// <summary>Set by the template: the first system's duration plus its start lifetime.</summary>
    public float DestroyTime { get; init; } = 1f;

    public IReadOnlyList<ParticleSystem> Effects => effects;

    public bool IsTimerRunning => destroyTimer?.IsActive ?? false;

    /// <summary>Called once by the generator: the repository to go back to and the timer that sends it there.</summary>
    internal void SetUp(EffectRepository repository)
    {
        effectRepository = repository;
        destroyTimer = new InternalTimer(GameObject);
        timerSubscription = destroyTimer.OnFinished.Subscribe(this, static (_, self) => self.effectRepository?.EffectReturn(self));
    }

    /// <summary>Plays every system from the start at <paramref name="scale"/> and starts the timer.</summary>
    internal void Play(float scale)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var system = effects[i];
            var (size, speed, radius) = authored[i];
            system.StartSize = new ParticleRange(size.Min * scale, size.Max * scale);
            system.StartSpeed = new ParticleRange(speed.Min * scale, speed.Max * scale);
            system.ShapeRadius = radius * scale;
            system.Stop(ParticleStopBehavior.StopEmittingAndClear);
            system.Play();
        }

        destroyTimer?.Start(DestroyTime);
    }

    internal void StopTimer() => destroyTimer?.Stop();

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(effects, true);
        for (var i = 0; i < effects.Count; i++)
        {
            authored.Add((effects[i].StartSize, effects[i].StartSpeed, effects[i].ShapeRadius));
        }
    }

    protected override void OnDestroy() => timerSubscription?.Dispose();
}
