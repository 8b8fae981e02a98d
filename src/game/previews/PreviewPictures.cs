using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The shop pictures as assets: one render texture per module kind, addressed by the module's name, and
/// one per hull, addressed by the hull row's picture path. Every load of a key gives the same texture,
/// so a screen showing it sees each new render.
/// </summary>
public static class PreviewPictures
{
    public const int ModuleSize = 256;
    public const int HullSize = 384;

    public static void Register(AssetCatalogue assets, IModuleMasterData modules, IVehicleModelMasterData hulls)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(modules);
        ArgumentNullException.ThrowIfNull(hulls);
        foreach (var kind in Enum.GetValues<Module.ModuleType>())
        {
            if (kind == Module.ModuleType.None)
            {
                continue;
            }

            var name = modules.GetModuleName(kind);
            if (name.Length > 0 && !assets.Contains(name))
            {
                var texture = new RenderTexture(ModuleSize, ModuleSize, name);
                assets.AddFactory(name, () => texture);
            }
        }

        foreach (var row in hulls.VehicleModelData)
        {
            if (row.RenderTexturePath.Length > 0 && !assets.Contains(row.RenderTexturePath))
            {
                var texture = new RenderTexture(HullSize, HullSize, row.RenderTexturePath);
                assets.AddFactory(row.RenderTexturePath, () => texture);
            }
        }
    }

    /// <summary>The picture under <paramref name="key"/>, or null when there is none.</summary>
    public static RenderTexture? Get(AssetCatalogue assets, string key)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (!assets.Contains(key))
        {
            return null;
        }

        var handle = assets.LoadAsync<RenderTexture>(key).WaitForCompletion();
        var texture = handle.Status == AssetStatus.Succeeded ? handle.ResultAs<RenderTexture>() : null;
        handle.Release();
        return texture;
    }
}
