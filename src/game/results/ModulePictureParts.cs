using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// A result screen's picture of a part: the part's rendered shop picture when it has one, otherwise a
/// turret drawn in shapes.
/// </summary>
public sealed class ModulePictureParts(Image picture, GameObject drawn)
{
    public Image Picture { get; } = picture;

    public GameObject Drawn { get; } = drawn;

    /// <summary>Shows the rendered picture of the part named <paramref name="moduleName"/>, or the drawn turret.</summary>
    public void Show(AssetCatalogue assets, string moduleName)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var texture = string.IsNullOrEmpty(moduleName) ? null : PreviewPictures.Get(assets, moduleName);
        Picture.Texture = texture;
        Picture.GameObject.SetActive(texture is not null);
        Drawn.SetActive(texture is null);
    }
}
