namespace Norvane.Bolterra;

/// <summary>The states of the game as a whole.</summary>
public enum GameStateType
{
    /// <summary>Before the first change; never requested.</summary>
    None = 0,

    /// <summary>Start-up finished; entered once, one frame after the main scene is ready.</summary>
    StartUp = 1,

    StageMap = 2,

    /// <summary>The home screens: top menu, tank customizing, events.</summary>
    Customize = 3,

    /// <summary>A stage is being played.</summary>
    Playable = 4,

    ResultSuccess = 5,

    ResultFailed = 6,

    /// <summary>The round is being closed; passes at once to <see cref="Customize"/>.</summary>
    StageFinish = 7,
}
