using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One on-screen guide and the step type that shows it.</summary>
public sealed record TutorialObject(StageTutorialView.TutorialType TutorialType, GameObject Target);
