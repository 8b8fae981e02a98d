namespace Norvane.Bolterra;

/// <summary>The stage now running, if any.</summary>
public interface ICurrentStage
{
    Stage? CurrentStage { get; }
}
