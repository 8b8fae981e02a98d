/*
 * Checks how the booted main scene's container was filled, taking its creation list as the
 * evidence. Single finds an instance there by class name and IndexOf gives its place. The order
 * test compares the constructed instances pair by pair and accepts an early one only when
 * PulledIn, which searches constructors through Needs, finds a dependent that explains it. The
 * round is started without waiting for the customize state, so the last test can look at the
 * container before the first frame.
 */
using System.Reflection;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// The main scene's container in the booted game holds the game's bindings in their fixed order:
/// each resolves, one instance under its class and all its interfaces, created in that order
/// (a later binding only comes first when an earlier one's constructor needs it).
/// </summary>
[Collection("World")]
public sealed class CompositionOrderTests : IDisposable
{
    /// <summary>
    /// The sequence is itself the expectation: a new data binding belongs at the place where it is
    /// bound, not at the end.
    /// </summary>
    private static readonly string[] masterData =
    [
        "StageListData", "VehicleAccelerationData", "KnockbackData", "ModuleMasterData", "ModuleTemplateMasterData", "ModuleMaterialPresetData",
        "SoundData", "CustomizePartsBuyMasterData", "ModuleInventoryData", "BulletMasterData", "StageColorData", "EffectMasterData", "RewardAdData",
        "DropItemData", "EventMasterData", "EventTypeMasterData", "VehicleModelMasterData", "CustomizeTankData", "VehicleInventoryData",
        "EventContentLimitParameterData", "RandomBonusMasterData", "EnemyTemplateMasterData", "UIUnlockMasterData", "MissionMasterData",
        "VehicleLevelUpMasterData", "MissionNodeMasterData",
    ];

    /// <summary>
    /// Used in two ways: the order test compares pairs by position here, and PulledIn uses the same
    /// positions to decide which dependents excuse an early creation. Moving a name therefore
    /// affects both.
    /// </summary>
    private static readonly string[] constructed =
    [
        "EventUserDataTable", "MissionUserDataTable", "AccumulateMissionUserDataTable", "ModuleGroupLevelUserData", "GameSequencer", "GameSequencerState",
        "StageFinishEvent", "StageResetEvent", "StageProgress", "FingerIconSettings", "StageBattleModel", "ModuleEditResetEvent", "MaterialPresetCounter",
        "ModuleGesture", "CoinInventory", "ModuleInventory", "StageDataGetter", "BulletEraseEvent", "StageSelectModel", "VehicleInventory", "EventCondition",
        "RandomBonusCondition", "BattleStarter", "StageRetryEvent", "BonusBalloonSpawner", "StageMapNewOpen", "TopMenuPresenter", "StagePlayablePresenter",
        "StageFailedPresenter", "CustomizePresenter", "CustomizePartsPresenter", "CustomizeTankPresenter", "CustomizeSkinPresenter", "OptionPresenter",
        "CoinInventoryPresenter", "StagePlayablePausePresenter", "StageSuccessUnLockPresenter", "StageSuccessGetCoinPresenter", "AdCoinPresenter",
        "BonusRaderPresenter", "StageTutorialPresenter", "StageMapPresenter", "CustomPresenter", "MultipleButtonChecker", "TopMenuModel", "CustomModel",
        "CustomizeModel", "CustomizePartsModel", "CustomizeTankModel", "CustomizeSkinModel", "EventModel", "StageSuccessUnLockModel",
        "StageSuccessGetCoinModel", "StageFailedModel", "BonusRadarModel", "MissionModel", "MainCamera", "TutorialCondition", "TutorialEvent",
        "TutorialCustom", "TutorialPlayable", "TutorialCustomize", "TutorialGetFreeModule", "TutorialSecondPartsBuy", "CoinAnimator",
        "NewUnLockModuleEvent", "NewUnLockModuleHolder", "MissionEvent", "MissionEventTracker", "MissionEventObserver", "MissionUpdater",
        "MissionCountEvent", "MissionUITransition", "AdStage", "DebugEnemySettings", "DebugPlayerSettings", "VibrationPlayer", "LoginChecker",
        "LoginData", "LoginEvent", "PauseManager", "AnalyticsEventTracker", "TestPlayTracker", "PlayableQuitTracker",
        "AdNetworkInterstitial", "AdNetworkRewardedVideo", "AdNetworkBanner", "Advertisement",
        "ResourceManager",
    ];

    // The event and mission screens' presenters need their views, which exist only with a UI; the scene binds them with the views.
    private static readonly string[] sceneBound = ["EventPresenter", "MissionPresenter"];

    /// <summary>
    /// Lifecycle interfaces that are not expected to resolve to an instance. They are skipped even
    /// when a single instance implements one.
    /// </summary>
    private static readonly HashSet<Type> notHandedOut = [typeof(IDisposable), typeof(IAsyncDisposable), typeof(IInitializable)];

    /// <summary>
    /// xUnit makes a new test class instance for each test, so each gets its own booted round,
    /// still in the None state.
    /// </summary>
    private readonly RealRound game = new(untilCustomize: false);

    public void Dispose() => game.Dispose();

    private IReadOnlyList<object> Created => game.Container.CreationOrder;

    [Fact]
    public void Every_binding_resolves_as_one_instance_under_its_class_and_every_interface()
    {
        foreach (var name in masterData.Concat(constructed).Concat(sceneBound))
        {
            var instance = Single(name);
            var type = instance.GetType();
            // Resolving by class must hand back the very object in the creation list; a container
            // that built a new one on request would fail here.
            Assert.Same(instance, game.Container.Resolve(type));
            foreach (var contract in type.GetInterfaces())
            {
                // A role several bindings share (a save participant, say) names no single instance.
                if (!notHandedOut.Contains(contract) && !contract.IsGenericType && Created.Count(contract.IsInstanceOfType) == 1)
                {
                    Assert.Same(instance, game.Container.Resolve(contract));
                }
            }
        }
    }

    [Fact]
    public void The_master_data_is_bound_in_its_listed_order()
    {
        // Single fails on a missing or doubled name, so no -1 reaches this list. Indices such as
        // 4, 6, 5 differ from their sorted form 4, 5, 6 and fail the comparison.
        var indices = masterData.Select(name => IndexOf(Single(name))).ToList();

        // Data is bound as it stands, so its creation order is its binding order.
        Assert.Equal(indices.Order(), indices);
    }

    [Fact]
    public void The_single_instances_are_created_in_their_listed_order_or_earlier_only_as_a_constructors_dependency()
    {
        var order = constructed.Select(Single).ToList();
        var misplaced = new List<string>();
        // Visits each pair once, with i listed before j. Misplaced pairs are gathered instead of
        // asserted one by one, so a single failure names them together.
        for (var j = 1; j < order.Count; j++)
        {
            var late = IndexOf(order[j]);
            for (var i = 0; i < j; i++)
            {
                var early = IndexOf(order[i]);
                // The instance listed later was created first. If the one at j has index 12 and
                // the one at i has index 20, the pair is reported unless a dependent pulled the
                // later one forward.
                if (late < early && !PulledIn(order[j], j))
                {
                    misplaced.Add($"{constructed[j]} before {constructed[i]}");
                }
            }
        }

        Assert.Empty(misplaced);
    }

    [Fact]
    public void Every_instance_exists_and_the_sequencer_is_initialized_before_the_first_frame_of_the_game_states()
    {
        Assert.True(game.Resolve<IGameState>().IsCurrent(GameStateType.None));
        // Single only searches the creation list and resolves nothing, so an instance that would
        // be built on first demand shows up here as missing.
        Assert.All(masterData.Concat(constructed).Concat(sceneBound), name => Single(name));

        game.World.Step();

        Assert.True(game.Resolve<IGameState>().IsCurrent(GameStateType.Customize));
    }

    /// <summary>
    /// Matches the simple class name exactly, without namespace or base classes. Zero matches or
    /// several fail the test, with the count in the message.
    /// </summary>
    private object Single(string name)
    {
        var found = Created.Where(o => o.GetType().Name == name).ToList();
        Assert.True(found.Count == 1, $"{name}: {found.Count} instances in the container");
        return found[0];
    }

    /// <summary>
    /// Compares references, so a type with its own Equals cannot be taken for another instance.
    /// Returns -1 when the instance is not in the list.
    /// </summary>
    private int IndexOf(object instance)
    {
        for (var i = 0; i < Created.Count; i++)
        {
            if (ReferenceEquals(Created[i], instance))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>True when an instance bound before the one listed at <paramref name="listed"/> (or bound outside the list) needed it through its constructor.</summary>
    private bool PulledIn(object instance, int listed)
    {
        // Only instances created later are searched, since a dependent's constructor receives this
        // one as an argument already made.
        for (var k = IndexOf(instance) + 1; k < Created.Count; k++)
        {
            // Gives -1 for a type outside the list, which counts as an excuse, as does a lower
            // position. With listed at 10, a dependent at 4 or -1 explains the early creation; one
            // at 15 does not, because its own turn comes later still.
            var position = Array.IndexOf(constructed, Created[k].GetType().Name);
            if ((position < 0 || position < listed) && Needs(Created[k].GetType(), instance, new HashSet<Type>()))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Follows constructor parameters depth first and returns true when the dependency is reached,
    /// directly or through another argument. The seen set has each type expanded once, which also
    /// ends circular chains.
    /// </summary>
    private bool Needs(Type type, object dependency, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return false;
        }

        // The public constructor with the most parameters stands for the one used to build the
        // type. A type without a public constructor has nothing to follow and gives false.
        var constructor = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance).MaxBy(c => c.GetParameters().Length);
        foreach (var parameter in constructor?.GetParameters() ?? [])
        {
            // Parameters the container cannot supply are passed over. World is passed over as
            // well, so the search does not continue into the engine's own object.
            if (game.Container.GetService(parameter.ParameterType) is not { } argument || argument is World)
            {
                continue;
            }

            if (ReferenceEquals(argument, dependency) || Needs(argument.GetType(), dependency, seen))
            {
                return true;
            }
        }

        return false;
    }
}
