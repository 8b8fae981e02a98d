using System.Globalization;
using Norvane.Bolterra.Tests.Round;
using Xunit;

namespace Norvane.Bolterra.Tests.Missions;

/// <summary>
/// The shipped stage missions say what they count: the number in a mission's text is the number its
/// progress counts up to, and it becomes claimable on exactly that clear. A stage counter holds the
/// stages cleared before the one just cleared, so the N-th clear in order sets it to N - 1.
/// </summary>
[Collection("World")]
public sealed class ShippedMissionTextTests
{
    [Fact]
    public void Every_stage_mission_is_claimable_on_the_clear_its_text_and_progress_name()
    {
        using var round = new RealRound();
        var model = round.Resolve<IMissionModel>();
        var updater = round.Resolve<IMissionUpdaterSetter>();
        var missions = round.Resolve<IMissionUserDataTable>().MissionUserDatas
            .Where(m => m.MissionCountType is MissionCountType.ComplateStage or MissionCountType.ComplateArea)
            .ToList();
        Assert.NotEmpty(missions);

        foreach (var mission in missions)
        {
            // The chain shows its first unclaimed mission, so each is looked at with the earlier ones claimed.
            foreach (var earlier in missions.Where(m => m.MissionCountType == mission.MissionCountType && m.ClaimCount < mission.ClaimCount))
            {
                earlier.SetComplate(true);
            }

            updater.SetAccumulateUserData(mission.MissionCountType, 0);
            var named = int.Parse(new string(model.GetMissionNodeInfomation(mission.Id).ContentText.Where(char.IsAsciiDigit).ToArray()), CultureInfo.InvariantCulture);

            updater.SetAccumulateUserData(mission.MissionCountType, named - 2);
            var before = model.GetMissionNodeInfomation(mission.Id);
            Assert.NotEqual(MissionNodeType.Claim, before.MissionNodeType);
            Assert.Equal($"{named - 1} / {named}", before.ProgressText);

            updater.SetAccumulateUserData(mission.MissionCountType, named - 1);
            var after = model.GetMissionNodeInfomation(mission.Id);
            Assert.True(after.MissionNodeType == MissionNodeType.Claim, $"'{after.ContentText}' is not claimable on clear {named} (progress {after.ProgressText})");
            Assert.Equal($"{named} / {named}", after.ProgressText);

            foreach (var m in missions)
            {
                m.SetComplate(false);
            }
        }
    }
}
