using R3;

namespace Norvane.Bolterra;

public interface IRandomBonusCondition
{
    /// <summary>The stage number that carries the bonus; −1 until the map picks one.</summary>
    ReadOnlyReactiveProperty<int> BonusStageNumber { get; }

    float Magnification { get; }

    bool IsRandomBonusEnable { get; }

    /// <summary>True when the bonus is on and the selected stage is the bonus stage.</summary>
    bool IsContain();
}
