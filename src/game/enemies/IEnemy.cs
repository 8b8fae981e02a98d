/*
 * Lets callers start, stop and rescale an enemy without knowing its class.
 */
namespace Norvane.Bolterra;

public interface IEnemy
{
    void Play();

    void Stop();

    void SetSpeedScale(float value);
}
