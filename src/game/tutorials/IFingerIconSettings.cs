using R3;

namespace Norvane.Bolterra;

/// <summary>Whether touches are drawn as a finger icon (for screen recordings).</summary>
public interface IFingerIconSettings
{
    ReadOnlyReactiveProperty<bool> IsIconActive { get; }
}
