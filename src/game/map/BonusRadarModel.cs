/*
 * Answers the radar's questions from one stored panel transform and the live game state. It does
 * not subscribe to the spawn stream it exposes, so a caller has to pass the spawned transform to
 * SetBonusBalloonTransform before there is a target.
 */
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Keeps the bonus panel the radar points at and projects it to the screen.</summary>
public sealed class BonusRadarModel(
    IMainCamera mainCamera,
    IBonusBalloonSpawnEvent bonusBalloonSpawnEvent,
    IGameState gameState,
    IRandomBonusCondition randomBonusCondition) : IBonusRadarModel
{
    private Transform? bonusBalloonTransform;

    /// <summary>
    /// A missing or destroyed panel fails the first test, so a stored transform that outlives its
    /// map does not keep the radar turning.
    /// </summary>
    public bool IsRadarRotation =>
        bonusBalloonTransform is { GameObject.IsDestroyed: false }
        && gameState.IsCurrent(GameStateType.StageMap)
        && randomBonusCondition.IsRandomBonusEnable;

    public bool IsRandomBonusEnable => randomBonusCondition.IsRandomBonusEnable;

    /// <summary>
    /// Projected anew on each read, so it follows camera movement; zero means there is no target or
    /// no camera.
    /// </summary>
    public Vector3 TargetPosition =>
        bonusBalloonTransform is { } target && mainCamera.Camera is { } camera ? camera.WorldToScreenPoint(target.Position) : Vector3.Zero;

    public Observable<Unit> OnPlayableStart => gameState.OnStart(GameStateType.Playable);

    public Observable<Transform> OnSpawnBonusBalloon => bonusBalloonSpawnEvent.OnSpawnBonusBalloon;

    public void SetBonusBalloonTransform(Transform? bonusBalloonTransform) => this.bonusBalloonTransform = bonusBalloonTransform;
}
