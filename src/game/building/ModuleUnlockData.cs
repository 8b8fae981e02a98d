namespace Norvane.Bolterra;

/// <summary>When a module kind is announced as unlocked and which family level it needs before it can be bought.</summary>
public sealed class ModuleUnlockData
{
    public int UnLockStageProgress { get; init; } = 1;

    public int ModuleLevel { get; init; }

    public Module.ModuleType ModuleType { get; init; }
}
