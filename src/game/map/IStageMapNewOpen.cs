namespace Norvane.Bolterra;

/// <summary>Whether the next visit to the map plays the opening of a newly opened stage.</summary>
public interface IStageMapNewOpen
{
    bool IsNewOpen { get; }
}
