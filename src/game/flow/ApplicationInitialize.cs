using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Hooks the host runs before and after the first scene loads.</summary>
public static class ApplicationInitialize
{
    /// <summary>Log output only in debug builds, so the load-time lines never reach a release player's log.</summary>
    public static void BeforeSceneLoad() => Log.Enabled = Log.IsDebugBuild;

    /// <summary>After the first scene has loaded: where the debug tools start, once they exist.</summary>
    public static void AfterSceneLoad()
    {
    }
}
