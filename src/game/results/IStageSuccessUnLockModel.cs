using Norvane.Engine;

namespace Norvane.Bolterra;

public interface IStageSuccessUnLockModel
{
    Module.ModuleType UnLockModuleType { get; }

    /// <summary>Progress toward the next unlocked module, 0..100.</summary>
    int UnLockModuleProgress { get; }

    bool IsNewUnLockModule { get; }

    /// <summary>The unlock screen follows the coin screen.</summary>
    bool IsUnLockStage { get; }

    /// <summary>The module's picture; null until it has loaded (or when none exists).</summary>
    RenderTexture? RenderTexture { get; }

    string UnLockModuleName { get; }

    void SetUnLockModuleData();

    void StageFinish();

    float GetFillAmount(int progress);
}
