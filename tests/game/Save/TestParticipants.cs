namespace Norvane.Bolterra.Tests.Save;

/// <summary>A save participant that records what the manager asks of it.</summary>
internal abstract class TestParticipant(List<string> calls) : ISaveData
{
    public GameSaveData? Loaded { get; private set; }

    public int Resets { get; private set; }

    public bool FailOnSave { get; set; }

    public bool FailOnLoad { get; set; }

    public void OnReset()
    {
        // Logged before anything else, so a call that goes on to throw still shows in the list.
        calls.Add($"{GetType().Name}.OnReset");
        Resets++;
        // A reset forgets the earlier record, so Loaded is non-null only if a load got through
        // after the last reset.
        Loaded = null;
        Reset();
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        calls.Add($"{GetType().Name}.OnSave");
        // Throws before Write, so a failing participant leaves the record untouched.
        if (FailOnSave)
        {
            throw new InvalidOperationException($"{GetType().Name} cannot save");
        }

        Write(gameSaveData);
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        calls.Add($"{GetType().Name}.OnLoad");
        if (FailOnLoad)
        {
            throw new InvalidOperationException($"{GetType().Name} cannot load");
        }

        // Set only past the failure check: a load told to fail leaves Loaded and the subclass
        // state as they were.
        Loaded = gameSaveData;
        Read(gameSaveData);
    }

    protected abstract void Reset();

    protected abstract void Write(GameSaveData data);

    protected abstract void Read(GameSaveData data);
}

/// <summary>Keeps the coin count.</summary>
internal sealed class CoinParticipant(List<string> calls) : TestParticipant(calls)
{
    public int Coins { get; set; }

    protected override void Reset() => Coins = 0;

    protected override void Write(GameSaveData data) => data.PlayerData.CoinCount = Coins;

    protected override void Read(GameSaveData data) => Coins = data.PlayerData.CoinCount;
}

/// <summary>Keeps the sound switch.</summary>
internal sealed class SoundParticipant(List<string> calls) : TestParticipant(calls)
{
    public bool IsSound { get; set; } = true;

    protected override void Reset() => IsSound = true;

    protected override void Write(GameSaveData data) => data.OptionData.IsSound = IsSound;

    protected override void Read(GameSaveData data) => IsSound = data.OptionData.IsSound;
}

/// <summary>Writes every field of the record (as all participants together would).</summary>
internal sealed class WholeRecordParticipant(List<string> calls) : TestParticipant(calls)
{
    protected override void Reset()
    {
    }

    protected override void Write(GameSaveData data) => RecordSamples.Fill(data);

    protected override void Read(GameSaveData data)
    {
    }
}

/// <summary>Keeps one mounted module.</summary>
internal sealed class PlacementParticipant(List<string> calls) : TestParticipant(calls)
{
    public float Angle { get; set; }

    protected override void Reset() => Angle = 0;

    /// <summary>
    /// Appends rather than replaces, so saving twice into one record would leave two entries, and
    /// Read takes the first.
    /// </summary>
    protected override void Write(GameSaveData data) => data.PlayerData.ModulePlacementDataList.Add(new ModulePlacementData(System.Numerics.Vector3.UnitX, Angle, Module.ModuleType.Type1));

    /// <summary>
    /// A record without modules loads as angle 0, the same value a reset gives.
    /// </summary>
    protected override void Read(GameSaveData data) => Angle = data.PlayerData.ModulePlacementDataList.Count > 0 ? data.PlayerData.ModulePlacementDataList[0].Angle : 0;
}
