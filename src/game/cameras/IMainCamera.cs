using Norvane.Engine;

namespace Norvane.Bolterra;

public interface IMainCamera
{
    /// <summary>The camera that draws the game, or null while none exists.</summary>
    Camera? Camera { get; }
}
