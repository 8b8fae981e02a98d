namespace Norvane.Bolterra;

public interface IEventUserDataSetter
{
    /// <summary>Remaining plays back to the event's maximum.</summary>
    void ResetClearCount();

    /// <summary>Uses one play (none at 0) and stamps the clear time.</summary>
    void SubClearCount();

    void SetClearCount(int count);

    void SetClearDateTime();

    void SetClearDateTime(DateTime dateTime);
}
