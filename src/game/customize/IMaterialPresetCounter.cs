using R3;

namespace Norvane.Bolterra;

/// <summary>The player's colour preset.</summary>
public interface IMaterialPresetCounter
{
    ReadOnlyReactiveProperty<int> PresetCount { get; }
}
