namespace Norvane.Bolterra;

/// <summary>A pool that can make its working set ahead, while a round loads, so play never has to build one.</summary>
public interface IPoolWarmUp
{
    void WarmUp();
}
