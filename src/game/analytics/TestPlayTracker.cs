/*
 * Builds a text report when a round ends and writes it to the log. Initialize subscribes to three
 * game states: entering Playable stores the start tick, and entering either result state calls
 * BuildLine with a success flag. BuildLine reads the stage, coins and placements as they stand at
 * that moment, so a round that reaches neither result state writes nothing. The start tick and one
 * reused StringBuilder are the only state kept between rounds.
 */
using System.Globalization;
using System.Text;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Writes one log line per round for play testers: stage, result, time, coins and the modules on the tank.
/// Time is measured on the real clock of the loop, so a paused round keeps counting as a tester sees it.
/// </summary>
public sealed class TestPlayTracker : IInitializable, IDisposable
{
    public const string LogPrefix = "<TestPlay> ";

    private readonly IGameState gameState;
    private readonly IStageDataGetter stageDataGetter;
    private readonly ICoinInventory coinInventory;
    private readonly IPlayerModulePlacementData modulePlacementData;
    private readonly IModuleMasterData moduleMasterData;
    private readonly IStageSelectModel stageSelectModel;
    private readonly ITime time;
    private readonly StringBuilder stringBuilder = new();
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Real-clock ticks at the latest entry into Playable. Each further entry overwrites the value,
    /// so the reported time counts from the last one.
    /// </summary>
    private long stageStartTicks;

    /// <summary>Reads <paramref name="modulePlacementData"/>, the player's live placements, at each round's end.</summary>
    public TestPlayTracker(
        IGameState gameState,
        IStageDataGetter stageDataGetter,
        ICoinInventory coinInventory,
        IPlayerModulePlacementData modulePlacementData,
        IModuleMasterData moduleMasterData,
        IStageSelectModel stageSelectModel,
        ITime time)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(stageDataGetter);
        ArgumentNullException.ThrowIfNull(coinInventory);
        ArgumentNullException.ThrowIfNull(modulePlacementData);
        ArgumentNullException.ThrowIfNull(moduleMasterData);
        ArgumentNullException.ThrowIfNull(stageSelectModel);
        ArgumentNullException.ThrowIfNull(time);
        this.gameState = gameState;
        this.stageDataGetter = stageDataGetter;
        this.coinInventory = coinInventory;
        this.modulePlacementData = modulePlacementData;
        this.moduleMasterData = moduleMasterData;
        this.stageSelectModel = stageSelectModel;
        this.time = time;
    }

    public void Initialize()
    {
        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.stageStartTicks = self.time.RealTicks)
            .AddTo(disposables);
        gameState.OnStart(GameStateType.ResultSuccess)
            .Subscribe(this, static (_, self) => Log.Info(self.BuildLine(true)))
            .AddTo(disposables);
        gameState.OnStart(GameStateType.ResultFailed)
            .Subscribe(this, static (_, self) => Log.Info(self.BuildLine(false)))
            .AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private string BuildLine(bool isSuccess)
    {
        // The subtraction relies on RealTicks using TimeSpan's unit of 100 nanoseconds. Halves
        // round up here: 12.5 seconds is logged as 13, where the default rounding to even would
        // give 12.
        var seconds = Math.Round(TimeSpan.FromTicks(time.RealTicks - stageStartTicks).TotalSeconds, MidpointRounding.AwayFromZero);
        // A cleared round earns the stage's coins plus those picked up while playing, for example
        // 100 + 25 = 125. A lost round reports 0, whatever was picked up.
        var getCoin = isSuccess ? stageDataGetter.GetStageCoin() + coinInventory.PlayableCoinCount : 0;
        var culture = CultureInfo.InvariantCulture;
        // The builder is shared by all rounds, so it must be emptied first or the previous report
        // would be repeated in front of this one.
        stringBuilder.Clear()
            .Append(LogPrefix)
            .Append(culture, $"<Stage{stageSelectModel.SelectStageNumber}> ")
            .Append(isSuccess ? "Success" : "Failed").Append(", ")
            .Append(culture, $"Time: {seconds} sec, ")
            .Append(culture, $"StartCoin: {coinInventory.CoinCount.CurrentValue}, ")
            .Append(culture, $"GetCoin: {getCoin}, ")
            .Append("\nModules: ");
        // Looping over the enum rather than the placements groups equal modules and lists them in
        // enum value order. Placements of A, B and A come out as "A (x2), B (x1), ", whatever
        // order they were placed in.
        foreach (var moduleType in Enum.GetValues<Module.ModuleType>())
        {
            var count = 0;
            foreach (var placement in modulePlacementData.ModulePlacementData)
            {
                if (placement.ModuleType == moduleType)
                {
                    count++;
                }
            }

            // Types without a placement are left out. Each entry brings its own separator, so a
            // list that is not empty ends with ", ".
            if (count > 0)
            {
                stringBuilder.Append(culture, $"{moduleMasterData.GetModuleName(moduleType)} (x{count}), ");
            }
        }

        return stringBuilder.ToString();
    }
}
