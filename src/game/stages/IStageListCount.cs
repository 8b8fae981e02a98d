/*
 * Gives the number of stages without exposing the list itself.
 */
namespace Norvane.Bolterra;

public interface IStageListCount
{
    int StageCount { get; }
}
