using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Economy;

/// <summary>
/// Checks the shipped prices and stage pay against what a new player is asked to buy: the customize
/// walk-through right after the first clear, then the purchases of the next stages. Only the stage
/// pay is counted; field coins, missions and bonuses come on top.
/// </summary>
public sealed class EarlyGameBudgetTests : IDisposable
{
    private const int EarlyStages = 10;
    private const int LongestWaitInStages = 2;

    private readonly ITestOutputHelper output;
    private readonly HeadlessHost host = new(new WorldOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "data") });
    private readonly StageListData stages;
    private readonly CustomizePartsBuyMasterData shop;
    private readonly VehicleLevelUpData startHullLevels;
    private readonly int startCoins = new GameSaveData().PlayerData.CoinCount;

    public EarlyGameBudgetTests(ITestOutputHelper output)
    {
        this.output = output;
        host.World.Assets.RegisterContentFolder();
        stages = StageContentLoader.Load(host.World.Assets).StageListData;
        shop = EconomyContentLoader.LoadCustomizePartsBuyMasterData(host.World.Assets);
        var startHull = EconomyContentLoader.LoadVehicleInventoryData(host.World.Assets).StartVehicleModelTypeInventory[0];
        startHullLevels = BuildingContentLoader.Load(host.World.Assets).VehicleLevelUpMasterData.VehicleLevelUpData[(int)startHull];
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Clearing_the_first_stage_pays_for_every_purchase_of_the_customize_walk_through_with_a_little_left_over()
    {
        Assert.True(startHullLevels.MaxLevel >= TutorialCondition.TutorialUpgradeTankMaxLevel, "the start hull must reach the walk-through's level");
        var start = EconomyContentLoader.LoadModuleInventoryData(host.World.Assets).StartModuleTypeInventory;
        Assert.True(start.Count + TutorialCondition.TutorialPartsBuyMaxCount >= TutorialCondition.TutorialPlaceModuleMaxCount, "the walk-through asks to place more modules than a player owns");

        var walkThrough = WalkThroughPrice();
        var budget = startCoins + stages.StageData[0].StageCoin;
        output.WriteLine($"walk-through {walkThrough}, first clear pays {stages.StageData[0].StageCoin}, start coins {startCoins}");

        Assert.True(walkThrough <= budget, $"the walk-through costs {walkThrough} but a player who cleared stage 1 holds {budget}");

        // A welcome, not a head start: what is left over is less than the next stage pays.
        Assert.True(budget - walkThrough < stages.StageData[1].StageCoin, $"{budget - walkThrough} left over after the walk-through");
    }

    [Fact]
    public void After_the_walk_through_the_stage_pay_alone_buys_another_part_at_least_every_two_stages_up_to_stage_ten()
    {
        var bought = new Dictionary<Module.ModuleType, int> { [Module.ModuleType.Type1] = TutorialCondition.TutorialPartsBuyMaxCount };
        var coins = startCoins + stages.StageData[0].StageCoin - WalkThroughPrice();
        var lastPurchase = 1;
        for (var stage = 2; stage <= EarlyStages; stage++)
        {
            coins += stages.StageData[stage - 1].StageCoin;
            var purchases = new List<string>();
            while (CheapestOpenPart(stage, bought) is { } part && Price(part, bought) <= coins)
            {
                var price = Price(part, bought);
                coins -= price;
                bought[part.ModuleType] = bought.GetValueOrDefault(part.ModuleType) + 1;
                purchases.Add($"{part.ModuleType} {price}");
            }

            output.WriteLine($"stage {stage}: pays {stages.StageData[stage - 1].StageCoin}, buys [{string.Join(", ", purchases)}], keeps {coins}");
            if (purchases.Count > 0)
            {
                lastPurchase = stage;
            }

            Assert.True(stage - lastPurchase <= LongestWaitInStages, $"nothing bought from stage {lastPurchase + 1} to stage {stage}");
        }
    }

    private int WalkThroughPrice()
    {
        var price = 0;
        for (var level = 1; level < TutorialCondition.TutorialUpgradeTankMaxLevel; level++)
        {
            price += startHullLevels.LevelUpUseCoin[level];
        }

        // New players own their Type1s from the start; the walk-through asks for coin-bought ones on top.
        var type1 = shop.CustomizePartsBuyData.First(p => p.ModuleType == Module.ModuleType.Type1);
        for (var copies = 0; copies < TutorialCondition.TutorialPartsBuyMaxCount; copies++)
        {
            price += type1.Prices[Math.Min(copies, type1.Prices.Count - 1)];
        }

        return price;
    }

    // The shop's rules: a kind shows once its stage is cleared, sells once its family has enough different
    // kinds bought, and sells as many copies as it has prices.
    private CustomizePartsBuyData? CheapestOpenPart(int stagesCleared, Dictionary<Module.ModuleType, int> bought)
    {
        CustomizePartsBuyData? cheapest = null;
        for (var i = 0; i < shop.CustomizePartsBuyData.Count; i++)
        {
            var part = shop.CustomizePartsBuyData[i];
            var unlock = shop.ModuleUnlockData[i];
            var family = Module.GetModuleGroupType(part.ModuleType);
            var familyLevel = 1 + bought.Count(b => b.Value > 0 && Module.GetModuleGroupType(b.Key) == family);
            var open = unlock.UnLockStageProgress <= stagesCleared && familyLevel >= unlock.ModuleLevel && bought.GetValueOrDefault(part.ModuleType) < part.Prices.Count;
            if (open && (cheapest is null || Price(part, bought) < Price(cheapest, bought)))
            {
                cheapest = part;
            }
        }

        return cheapest;
    }

    // The last price repeats once a kind's list runs out, as in the shop.
    private static int Price(CustomizePartsBuyData part, Dictionary<Module.ModuleType, int> bought) =>
        part.Prices[Math.Min(bought.GetValueOrDefault(part.ModuleType), part.Prices.Count - 1)];
}
