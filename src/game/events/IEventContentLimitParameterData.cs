namespace Norvane.Bolterra;

/// <summary>The factors of the content limits: speed-up for player and enemies, the giant scale.</summary>
public interface IEventContentLimitParameterData
{
    float PlayerSppedUpScale { get; }

    float EnemySppedUpScale { get; }

    float PlayerGiantedScale { get; }
}
