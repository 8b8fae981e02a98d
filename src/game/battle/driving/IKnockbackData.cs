namespace Norvane.Bolterra;

/// <summary>The knock-back slide: how long and how far.</summary>
public interface IKnockbackData
{
    float AnimationTime { get; }

    float Distance { get; }
}
