/*
 * Advertisement implements this by keeping the flag and handing it to its three ad objects.
 */
namespace Norvane.Bolterra;

public interface IAdvertisement
{
    bool IsEnable { get; }

    void SetEnable(bool enable);
}
