using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The effect rows; every kind needs one, so a missing kind is logged as a data error.</summary>
public sealed class EffectMasterData : IEffectData
{
    private readonly EffectData[] effectData;

    public EffectMasterData(IEnumerable<EffectData> effectData)
    {
        ArgumentNullException.ThrowIfNull(effectData);
        this.effectData = [.. effectData];
    }

    public IReadOnlyList<EffectData> EffectDataRows => effectData;

    public Template? GetEffectTemplate(EffectType effectType)
    {
        for (var i = 0; i < effectData.Length; i++)
        {
            if (effectData[i].EffectType == effectType)
            {
                return effectData[i].EffectTemplate;
            }
        }

        Log.Error($"not found effect type ={effectType}");
        return null;
    }
}
