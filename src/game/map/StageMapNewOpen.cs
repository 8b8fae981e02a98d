namespace Norvane.Bolterra;

/// <summary>Set when a result is left for a stage above the progress; cleared when the opening starts. Not saved.</summary>
public sealed class StageMapNewOpen : IStageMapNewOpen, IStageMapNewOpenSetter
{
    public bool IsNewOpen { get; private set; }

    public void SetNewOpen(bool isNewOpen) => IsNewOpen = isNewOpen;
}
