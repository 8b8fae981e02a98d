namespace Norvane.Bolterra;

/// <summary>One rule change shown on a challenge node.</summary>
public interface IEventContentLimitNode
{
    void SetText(string value);

    void SetColor(EventContentLimitAdvantageType advantageType);

    void SetIcon(EventContentLimitAdvantageType advantageType);
}
