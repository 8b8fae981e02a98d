using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The full-screen fade; each call returns the running routine so the caller can wait on it.</summary>
public interface IFadeTransition
{
    Routine FadeIn();

    Routine FadeOut();
}
