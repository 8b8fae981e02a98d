/*
 * Drives the battle HUD through its presenter with a real view and battle model, and with small
 * fakes for the event condition and the stage selection. The constructor wires these together; the
 * tests then change the model or the fakes and read the result from the view's icons, text and
 * active flags. The row-scaling test needs none of that and calls a static calculation directly.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Hud;

public sealed class BattleHudTests : IDisposable
{
    /// <summary>
    /// The four looks differ in colour, so comparing an icon's colour is enough to tell which entry
    /// was applied to it.
    /// </summary>
    private static readonly EnemyIconLook tankAlive = new(new Vector4(1f, 0f, 0f, 1f), EnemyIconKind.Tank, Vector4.One);
    private static readonly EnemyIconLook tankDead = new(new Vector4(0.3f, 0.3f, 0.3f, 1f), EnemyIconKind.Tank, Vector4.One, Crossed: true);
    private static readonly EnemyIconLook fortAlive = new(new Vector4(0f, 0f, 1f, 1f), EnemyIconKind.Stronghold, Vector4.One);
    private static readonly EnemyIconLook fortDead = new(new Vector4(0.2f, 0.2f, 0.2f, 1f), EnemyIconKind.Stronghold, Vector4.One, Crossed: true);

    private readonly TestWorld world = new();
    private readonly StageBattleModel model = new();
    private readonly Condition condition = new();
    private readonly Selection selection = new();
    private readonly StagePlayableView view;
    private readonly StagePlayablePresenter presenter;

    /// <summary>
    /// The view gets all its parts before the presenter is built on it, and Initialize comes last.
    /// Both battle types used in the tests have an entry in IconDataList.
    /// </summary>
    public BattleHudTests()
    {
        UISystem.Install(world.World);
        var root = world.Create("StagePlayable");
        var icons = root.CreateChild("Icons");
        view = root.Attach(new StagePlayableView
        {
            EnemyIconParent = icons,
            EnemyIcon = BuildIcon,
            IconDataList =
            [
                new StagePlayableView.IconData(StageBattleType.Extermination, tankAlive, tankDead),
                new StagePlayableView.IconData(StageBattleType.Domination, fortAlive, fortDead),
            ],
            StageNumberText = root.CreateChild("Number").Attach(new Text()),
            StageNumberPanel = root.CreateChild("Pill"),
            View = root.AddComponent<View>(),
        });
        // The one model fills two parameters, so the presenter works on the same state that the
        // tests write to.
        presenter = new StagePlayablePresenter(view, model, model, condition, selection, world.World.FindService<Navigator>()!);
        presenter.Initialize();
    }

    /// <summary>
    /// Runs against the order of construction: the presenter goes first, while the model and world
    /// it was given still exist.
    /// </summary>
    public void Dispose()
    {
        presenter.Dispose();
        model.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// With 5 enemies and 2 alive, 5 - 2 = 3 have fallen, so the first three icons are dead and the
    /// last two alive.
    /// </summary>
    [Fact]
    public void Fallen_enemies_fill_from_the_first_icon_and_a_stronghold_unit_reuses_the_icons_with_its_own_look()
    {
        model.SetBattleType(StageBattleType.Extermination);
        model.SetAllEnemyCount(5);
        model.SetAliveEnemyCount(2);

        Assert.Equal([false, false, false, true, true], view.ActiveIcons.Select(i => i.IsAlive));
        Assert.All(view.ActiveIcons, i => Assert.Equal(tankAlive.Color, i.AliveIcon!.Color));

        // Copied to a list so that the later checks compare against the icons as they were before
        // the switch.
        var firstIcons = view.EnemyIconsPool.ToList();
        model.SetBattleType(StageBattleType.Domination);
        model.SetAllEnemyCount(3);
        model.SetAliveEnemyCount(3);

        // Going from 5 enemies to 3 neither adds nor drops pooled icons: the first three are used
        // again and the other two only switched off.
        Assert.Equal(5, view.EnemyIconsPool.Count);
        Assert.Equal(firstIcons.Take(3), view.ActiveIcons);
        Assert.All(view.ActiveIcons, i => Assert.True(i.IsAlive && i.GameObject.ActiveSelf));
        Assert.All(view.ActiveIcons, i => Assert.Equal(fortAlive.Color, i.AliveIcon!.Color));
        Assert.All(view.ActiveIcons, i => Assert.Equal(EnemyIconKind.Stronghold, i.AliveLook!.Value.Picture));
        Assert.False(firstIcons[3].GameObject.ActiveSelf);
        Assert.False(firstIcons[4].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_stage_number_shows_on_show_and_hides_in_event_stages(bool isEvent, bool shown)
    {
        // The fake is a plain property that notifies nobody, and it held 1 when the presenter was
        // initialized. Reading Stage 12 therefore shows that the number is fetched afterwards.
        selection.SelectStageNumber = 12;
        condition.IsPlayableEvent = isEvent;
        view.View!.Show(instant: true);

        // The text is expected in both cases; an event stage only hides it together with its
        // panel.
        Assert.Equal("Stage 12", view.StageNumberText!.Content);
        Assert.Equal(shown, view.StageNumberText.GameObject.ActiveSelf);
        Assert.Equal(shown, view.StageNumberPanel!.ActiveSelf);
    }

    /// <summary>
    /// Nine icons take 9 * 96 + 8 * 14 = 976 and fit in 1000, so the scale stays 1. Twelve take
    /// 1152 + 154 = 1306, giving about 0.7657. An empty row must also give 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(9, 1f)]
    [InlineData(12, 1000f / ((12 * 96f) + (11 * 14f)))]
    [InlineData(0, 1f)]
    public void A_row_of_icons_wider_than_the_screen_row_shrinks_to_fit(int count, float expected) =>
        Assert.Equal(expected, StagePlayableView.IconRowScale(count, 96f, 14f, 1000f), 4);

    /// <summary>
    /// Handed to the view as its icon factory. Alive and dead pictures sit on separate children,
    /// each with its own Image, so they can be coloured independently.
    /// </summary>
    private static EnemyIcon BuildIcon(GameObject parent)
    {
        var go = parent.CreateChild("EnemyIcon");
        var alive = go.CreateChild("Alive");
        var dead = go.CreateChild("Dead");
        return go.Attach(new EnemyIcon
        {
            AliveIcon = alive.Attach(new Image()),
            DeadIcon = dead.Attach(new Image()),
        });
    }

    /// <summary>
    /// Only IsPlayableEvent can be changed; no content limit is ever reported, which keeps limits
    /// out of these tests.
    /// </summary>
    private sealed class Condition : IEventCondition
    {
        public int EventId => 0;

        public EventType EventType => EventType.None;

        public bool IsPlayableEvent { get; set; }

        public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => false;
    }

    /// <summary>
    /// The selected stage is also reported as the latest one, so the two numbers cannot disagree.
    /// </summary>
    private sealed class Selection : IStageSelectModel
    {
        public int SelectStageNumber { get; set; } = 1;

        public int GetLatestStageNumber() => SelectStageNumber;
    }
}
