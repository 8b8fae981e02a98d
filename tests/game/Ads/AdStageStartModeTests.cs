/*
 * Checks that the ad recording mode takes its starting value from the stage list and is off when
 * no list is given.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Ads;

public sealed class AdStageStartModeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_recording_mode_starts_as_the_stage_list_says(bool initAdStageEnable)
    {
        var list = new StageListData(new StageMasterDataTable([new StageMasterData(1, "Stage001", 100)]), initAdStageEnable);

        Assert.Equal(initAdStageEnable, new AdStage(list).IsAdStageEnable);
        Assert.False(new AdStage().IsAdStageEnable);
    }
}
