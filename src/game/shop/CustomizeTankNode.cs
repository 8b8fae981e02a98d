/*
 * Paints one tank-shop row from a CustomizeTankNodeData snapshot. SetNode writes the same set of
 * widgets on each call, so no mark from an earlier state is left behind.
 */
using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>One tank-shop row: the hull's picture, its level, and the marks of its state.</summary>
public sealed class CustomizeTankNode : Component
{
    public const string LevelMaxText = "Lv.Max";

    public int Index { get; init; }

    public required Button Button { get; init; }

    public required Image Frame { get; init; }

    public required Image Picture { get; init; }

    public required GameObject CurrentMark { get; init; }

    public required GameObject LockCover { get; init; }

    public required Text LevelText { get; init; }

    public required GameObject Badge { get; init; }

    public System.Numerics.Vector4 FrameColor { get; init; } = ShopWidgets.Card;

    public System.Numerics.Vector4 SelectedFrameColor { get; init; } = ShopWidgets.Selected;

    public void SetNode(CustomizeTankNodeData node)
    {
        CurrentMark.SetActive(node.IsSelected);
        LockCover.SetActive(node.IsLock);
        // The frame follows IsNodeSelect while CurrentMark follows IsSelected, so a row can be
        // highlighted without being marked as current.
        Frame.Color = node.IsNodeSelect ? SelectedFrameColor : FrameColor;
        LevelText.GameObject.SetActive(node.IsSelect);
        // Level 3 below the cap reads "Lv.3"; the text is written even when the line above has
        // just hidden it.
        LevelText.Content = node.IsTankLevelMax ? LevelMaxText : string.Format(CultureInfo.InvariantCulture, "Lv.{0}", node.TankLevel);
        Badge.SetActive(node.ShowBadge);
    }
}
