namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// Every stage the game ships, as a player reaches it: a map stage by its number, an event stage through
/// its event, and the showcase stage through the ad-stage mode.
/// </summary>
internal static class ShippedStageRound
{
    /// <summary>The shipped stages by a short name: "map 1" to "map 75", "event 101" and so on, "ad".</summary>
    public static IEnumerable<object[]> All()
    {
        using var round = new RealRound();
        var count = round.Resolve<IStageListCount>().StageCount;
        for (var n = 1; n <= count; n++)
        {
            yield return [$"map {n}"];
        }

        foreach (var data in round.Resolve<IEventModel>().EventDataList)
        {
            yield return [$"event {data.Id}"];
        }

        yield return ["ad"];
    }

    /// <summary>Starts the named stage in the round and waits until it is playable.</summary>
    public static void Start(RealRound round, string stage)
    {
        ArgumentNullException.ThrowIfNull(round);
        ArgumentNullException.ThrowIfNull(stage);
        var parts = stage.Split(' ');
        switch (parts[0])
        {
            case "map":
                round.Start(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "event":
                round.Resolve<IEventModel>().PlayEventStage(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                round.World.StepUntil(() => round.IsCurrent(GameStateType.Playable) && round.Stage is not null, maxFrames: 600);
                break;
            default:
                round.Resolve<IAdStageSetter>().SetIsAdStageEnable(true);
                round.Start(1);
                break;
        }
    }
}
