using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>One enemy or stronghold of the running unit on the battle screen: standing, or fallen and crossed out.</summary>
public sealed class EnemyIcon : Component
{
    private GameObject? alivePicture;
    private GameObject? deadPicture;

    public Image? AliveIcon { get; set; }

    public Image? DeadIcon { get; set; }

    /// <summary>How the standing face is drawn now; its <see cref="EnemyIconLook.Picture"/> is the kind the tile shows.</summary>
    public EnemyIconLook? AliveLook { get; private set; }

    /// <summary>How the fallen face is drawn now.</summary>
    public EnemyIconLook? DeadLook { get; private set; }

    /// <summary>
    /// Read back from the standing face, so an icon without one reports false.
    /// </summary>
    public bool IsAlive => AliveIcon?.GameObject.ActiveSelf ?? false;

    public void SetAlive(bool isAlive)
    {
        AliveIcon?.GameObject.SetActive(isAlive);
        DeadIcon?.GameObject.SetActive(!isAlive);
    }

    /// <summary>Sets both faces; a face whose look did not change keeps its picture, so a new unit rebuilds nothing it need not.</summary>
    public void SetLooks(EnemyIconLook alive, EnemyIconLook dead)
    {
        if (AliveLook != alive)
        {
            alivePicture = Apply(AliveIcon, alivePicture, alive);
            AliveLook = alive;
        }

        if (DeadLook != dead)
        {
            deadPicture = Apply(DeadIcon, deadPicture, dead);
            DeadLook = dead;
        }
    }

    private static GameObject? Apply(Image? image, GameObject? picture, EnemyIconLook look)
    {
        if (image is null)
        {
            return picture;
        }

        image.Color = look.Color;
        picture?.Destroy();
        return EnemyIconPictures.Draw(image.GameObject, look);
    }
}
