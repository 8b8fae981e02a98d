/*
 * Gives read access to the current stage map, which may be null.
 */
namespace Norvane.Bolterra;

public interface ICurrentStageMap
{
    StageMap? CurrentStageMap { get; }
}
