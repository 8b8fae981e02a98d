namespace Norvane.Bolterra;

public interface IMissionUserDataTable
{
    /// <summary>One entry per master row, in master order.</summary>
    IReadOnlyList<IMissionUserData> MissionUserDatas { get; }

    IMissionUserData? FindUserData(int id);

    /// <summary>The first mission of the chain of <paramref name="id"/> whose reward is not taken yet, or nothing.</summary>
    IMissionUserData? GetIncomplateMissionUserData(int id);
}
