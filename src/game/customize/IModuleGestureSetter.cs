using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The edit objects report the finger through this.</summary>
public interface IModuleGestureSetter
{
    void NotifyOnPressed(Vector2 screenPosition);

    void NotifyOnReleased();

    void NotifyOnStateChanged(Vector2 screenPosition);
}
