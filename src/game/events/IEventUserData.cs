using R3;

namespace Norvane.Bolterra;

public interface IEventUserData
{
    int Id { get; }

    IEventData EventData { get; }

    /// <summary>Plays remaining.</summary>
    ReadOnlyReactiveProperty<int> ClearCountProperty { get; }

    /// <summary>Local date and time of the last play.</summary>
    DateTime ClearDateTime { get; }
}
