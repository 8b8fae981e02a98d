using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>The wall block; a module in every respect, told apart by its type.</summary>
public class ModuleBlock(TweenEngine tweenEngine) : Module(tweenEngine)
{
}
