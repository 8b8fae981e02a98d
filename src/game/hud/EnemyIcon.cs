/*
 * Switches one tile between two faces by activating one GameObject and deactivating the other.
 * Those active flags are the only record of the state, while SetLooks dresses both faces at once,
 * so a later SetAlive needs no restyling.
 */
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>One enemy or stronghold of the running unit on the battle screen: standing or crossed out.</summary>
public sealed class EnemyIcon : Component
{
    public Image? AliveIcon { get; set; }

    public Text? AliveGlyph { get; set; }

    public Image? DeadIcon { get; set; }

    public Text? DeadGlyph { get; set; }

    /// <summary>
    /// Read back from the standing face, so an icon without one reports false.
    /// </summary>
    public bool IsAlive => AliveIcon?.GameObject.ActiveSelf ?? false;

    public void SetAlive(bool isAlive)
    {
        AliveIcon?.GameObject.SetActive(isAlive);
        DeadIcon?.GameObject.SetActive(!isAlive);
    }

    public void SetLooks(EnemyIconLook alive, EnemyIconLook dead)
    {
        Apply(AliveIcon, AliveGlyph, alive);
        Apply(DeadIcon, DeadGlyph, dead);
    }

    private static void Apply(Image? image, Text? glyph, EnemyIconLook look)
    {
        if (image is not null)
        {
            image.Color = look.Color;
        }

        if (glyph is not null)
        {
            glyph.Content = look.Glyph;
            glyph.Color = look.GlyphColor;
        }
    }
}
