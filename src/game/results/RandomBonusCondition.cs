/*
 * Keeps the bonus switch, stage number and multiplier, and tells through IsContain whether the
 * selected stage earns the bonus. The setters store what they are given without checking it, and
 * OnSave and OnLoad carry the switch through PlayerData.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Which stage carries the random bonus and its multiplier. Only the switch is saved: the bonus stage
/// starts at −1 after every launch until the map picks one.
/// </summary>
public sealed class RandomBonusCondition : IRandomBonusCondition, IRandomBonusConditionSetter, ISaveData, IDisposable
{
    private readonly IStageSelectModel stageSelectModel;
    /// <summary>
    /// Setting the number it already holds notifies nobody.
    /// </summary>
    private readonly ReactiveProperty<int> bonusStageNumber = new(-1);

    public RandomBonusCondition(IStageSelectModel stageSelectModel)
    {
        this.stageSelectModel = stageSelectModel;
        BonusStageNumber = bonusStageNumber;
    }

    public ReadOnlyReactiveProperty<int> BonusStageNumber { get; }

    public float Magnification { get; private set; } = 1f;

    public bool IsRandomBonusEnable { get; private set; }

    /// <summary>
    /// Compared afresh on each call, so the answer follows the selection: with the bonus on stage
    /// 12, selecting 12 gives true and 13 gives false. With the switch off it is false for any
    /// stage.
    /// </summary>
    public bool IsContain() => IsRandomBonusEnable && stageSelectModel.SelectStageNumber == bonusStageNumber.Value;

    public void SetRandomBonusEnable(bool isEnable) => IsRandomBonusEnable = isEnable;

    public void SetBonusStageNumber(int stageNumber) => bonusStageNumber.Value = stageNumber;

    public void SetMagnification(float value) => Magnification = value;

    public void OnReset() => IsRandomBonusEnable = false;

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.IsRandomBonus = IsRandomBonusEnable;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        IsRandomBonusEnable = gameSaveData.PlayerData.IsRandomBonus;
    }

    public void Dispose() => bonusStageNumber.Dispose();
}
