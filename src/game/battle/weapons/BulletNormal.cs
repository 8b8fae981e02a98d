using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Flies straight with a trail and stops at the first thing it hits.</summary>
public sealed class BulletNormal : Bullet
{
    public BulletNormal(IGameState gameState, IBulletRepository bulletRepository, IEffectRepository effectRepository, IAudioPlayer audioPlayer)
        : base(gameState, bulletRepository, effectRepository, audioPlayer)
    {
    }

    /// <summary>Set by the template: the trail; may be absent.</summary>
    public ParticleSystem? Particle { get; init; }

    public override void MoveStart(Transform startPoint, float bulletSpeed, Vehicle.ManagerType managerType, float scale)
    {
        base.MoveStart(startPoint, bulletSpeed, managerType, scale);
        BulletTrails.Replay(Particle);
        MoveVec = Vector3.Normalize(startPoint.Forward);
        IEffectRepository.PlayEffect(EffectType.BulletFire, startPoint.Position, startPoint.Rotation, 1f);
    }
}
