namespace Norvane.Bolterra;

public interface ICoinInventorySetter
{
    void AddCoinCount(int addCount);

    /// <summary>Spends coins; callers check the balance first (there is no lower bound).</summary>
    void SubtractionCoinCount(int subtractionCount);

    void SetCoinCount(int count);

    void AddPlayableCoinCount(int addCount);

    void PlayableCoinCountReset();
}
