using R3;

namespace Norvane.Bolterra;

/// <summary>The player's tank as the customize floor sees it.</summary>
public interface IPlayerModuleEditor
{
    /// <summary>Every module mounted, by the player or by a rebuild.</summary>
    Observable<ModuleEdit> OnSuccessModulePlace { get; }

    /// <summary>Only mountings the player made.</summary>
    Observable<Unit> OnSuccessPlayerModulePlace { get; }

    /// <summary>Where dropping the held module now would mount it, or null; nothing is mounted.</summary>
    PlaceTarget? GetModuleGhostPlaceTarget(ModuleEdit moduleEdit);

    PlaceTarget? GetTutorialModuleGhostPlaceTarget();
}
