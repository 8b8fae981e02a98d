namespace Norvane.Engine.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart = 0,

    /// <summary>Play the next loop backwards, then forwards again.</summary>
    Yoyo = 1,
}
