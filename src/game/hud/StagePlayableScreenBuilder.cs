using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Lays out the battle screen on the 1080x1920 canvas: the stage number in a pill at the top, below it a
/// row of rounded tiles (one per enemy or stronghold of the unit, each with a drawn picture of a tank or a
/// tower, greyed and crossed out in red once broken), and the round pause button in the top-right corner.
/// </summary>
public static class StagePlayableScreenBuilder
{
    public const string StageNumberTextName = "StageNumberText";
    public const string EnemyIconParentName = "EnemyIcons";
    public const string PauseButtonName = "PauseButton";
    public const float IconSize = 96f;

    /// <summary>Tiles made with the screen: room for the busiest unit of the shipped stages, so no round adds any.</summary>
    public const int PreparedIconCount = 16;

    private static readonly Vector4 tankRed = new(0.86f, 0.27f, 0.22f, 1f);
    private static readonly Vector4 towerPurple = new(0.55f, 0.32f, 0.78f, 1f);
    private static readonly Vector4 fallenGrey = new(0.36f, 0.37f, 0.4f, 0.85f);
    private static readonly Vector4 fallenInk = new(0.62f, 0.63f, 0.66f, 1f);

    /// <summary>The tile looks per battle type: tanks for extermination units, towers for domination units.</summary>
    public static IReadOnlyList<StagePlayableView.IconData> IconData { get; } =
    [
        Looks(StageBattleType.Extermination, EnemyIconKind.Tank, tankRed),
        Looks(StageBattleType.Domination, EnemyIconKind.Stronghold, towerPurple),
    ];

    /// <summary>A kind's standing tile and its fallen one: the same picture greyed, under a red cross.</summary>
    public static StagePlayableView.IconData Looks(StageBattleType battleType, EnemyIconKind kind, Vector4 tile) =>
        new(battleType, new EnemyIconLook(tile, kind, ScreenStyle.White), new EnemyIconLook(fallenGrey, kind, fallenInk, Crossed: true));

    /// <summary>Builds the screen under the safe area; the pause popup sits on the popup canvas above it.</summary>
    public static StagePlayableView Build(ScreensScene screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        return Build(screens.SafeArea.GameObject);
    }

    public static StagePlayableView Build(GameObject safeArea)
    {
        ArgumentNullException.ThrowIfNull(safeArea);
        var ui = UISystem.Install(safeArea.World);
        var rect = UISystem.CreateElement(safeArea, ScreenViewNames.StagePlayable).Stretch();
        var view = rect.GameObject.Attach(new View(ui) { ViewName = ScreenViewNames.StagePlayable });
        var go = view.GameObject;

        var pill = ScreenStyle.Panel(go, "StagePanel", new Vector2(0.5f, 0f), new Vector2(460f, 116f), new Vector2(0f, 70f), ScreenStyle.PanelDark, 58f);
        var number = ScreenStyle.Label(pill.GameObject, StageNumberTextName, "Stage 1", 64f, ScreenStyle.White, bold: true);

        var row = UISystem.CreateElement(go, EnemyIconParentName).Place(new Vector2(0.5f, 0f), new Vector2(1000f, IconSize), new Vector2(0f, 210f));
        row.GameObject.Attach(new RowLayoutGroup { Spacing = 14f, ChildAlignment = UIAlignment.MiddleCenter });

        var pause = PauseButton(go);
        var playable = go.Attach(new StagePlayableView
        {
            View = view,
            PauseButton = pause,
            EnemyIconParent = row.GameObject,
            EnemyIcon = static parent => Icon(parent),
            IconDataList = IconData,
            StageNumberText = number,
            StageNumberPanel = pill.GameObject,
        });
        playable.PrepareEnemyIcons(PreparedIconCount);
        return playable;
    }

    /// <summary>One tile with its standing and its fallen face.</summary>
    public static EnemyIcon Icon(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var tile = UISystem.CreateElement(parent, "EnemyIcon").Place(new Vector2(0.5f, 0.5f), new Vector2(IconSize, IconSize));
        var alive = Face(tile.GameObject, "Alive");
        var dead = Face(tile.GameObject, "Dead");
        var icon = tile.GameObject.Attach(new EnemyIcon { AliveIcon = alive, DeadIcon = dead });
        icon.SetLooks(IconData[0].AliveIcon, IconData[0].DeadIcon);
        return icon;
    }

    private static Image Face(GameObject tile, string name)
    {
        var face = UISystem.CreateElement(tile, name).Stretch();
        return face.GameObject.Attach(new Image { CornerRadius = 22f, RaycastTarget = false });
    }

    private static Button PauseButton(GameObject parent)
    {
        var rect = UISystem.CreateElement(parent, PauseButtonName).Place(new Vector2(1f, 0f), new Vector2(128f, 128f), new Vector2(-40f, 64f));
        var back = rect.GameObject.Attach(new Image { Color = ScreenStyle.PanelLight, CornerRadius = 64f });

        // Two upright bars: the pause sign, drawn rather than typed.
        for (var i = 0; i < 2; i++)
        {
            var bar = UISystem.CreateElement(rect.GameObject, "Bar").Place(new Vector2(0.5f, 0.5f), new Vector2(18f, 56f), new Vector2(i == 0 ? -17f : 17f, 0f));
            bar.GameObject.Attach(new Image { Color = ScreenStyle.Ink, CornerRadius = 6f, RaycastTarget = false });
        }

        return rect.GameObject.Attach(new Button { TargetGraphic = back });
    }
}
