/*
 * Adds to an event the content limit tables of its challenge.
 */
namespace Norvane.Bolterra;

public interface IChallengeEventData : IEventData
{
    IReadOnlyList<ContentLimitTypeTable> ContentLimitTypeTables { get; }
}
