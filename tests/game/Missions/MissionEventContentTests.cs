/*
 * Checks the mission and event content in two ways. The shipped data is loaded through LoadShipped
 * and measured against the game's minimum needs, such as coverage of count types, rewards and
 * distinct challenge limits. Small JSON strings are then passed straight to the loaders to prove
 * that a broken table is refused with a message that helps to find the fault. References between
 * tables are a separate step, CheckMessages, which needs both tables to have been parsed first.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Missions;

/// <summary>
/// xUnit doesn't run classes of the same collection in parallel, so the tests here and in
/// MissionNodeTests don't build their worlds at the same time.
/// </summary>
[Collection("World")]
public sealed class MissionEventContentTests
{
    [Fact]
    public void The_shipped_missions_cover_every_count_type_with_enough_daily_missions_and_main_chains()
    {
        var content = LoadShipped();
        var rows = content.MissionMasterData.MissionData;
        var daily = 0;
        // Holds count types, not missions: several main missions that count the same thing form
        // one chain and add one entry.
        var chains = new HashSet<MissionCountType>();
        var covered = new HashSet<MissionCountType>();
        foreach (var row in rows)
        {
            covered.Add(row.MissionCountType);
            if (row.MissionType == MissionType.Daily)
            {
                daily++;
            }
            else
            {
                chains.Add(row.MissionCountType);
            }

            Assert.True(row.RewardCoin >= 50, $"mission {row.Id} pays too little to matter");
            // The result is thrown away because the call itself is the check. A text with an
            // unbalanced brace or a placeholder such as {1} throws a FormatException, as just the
            // claim count is supplied.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, row.Text, row.ClaimCount);
        }

        Assert.True(daily >= 6);
        Assert.True(chains.Count >= 10);
        // The set holds no duplicates, so equal sizes mean that no count type lacks a mission.
        Assert.Equal(Enum.GetValues<MissionCountType>().Length, covered.Count);

        foreach (MissionNodeType type in Enum.GetValues<MissionNodeType>())
        {
            // Node data must exist for each node type, Complete included, or a node in that state
            // would have no button text to show.
            Assert.NotNull(content.MissionNodeMasterData.Find(type));
        }
    }

    [Fact]
    public void The_shipped_events_are_two_daily_and_three_challenges_with_different_limits_on_the_event_stages()
    {
        var content = LoadShipped();
        var events = content.EventMasterData;
        var stages = new List<string>();
        // Holds one text per distinct combination of limits, so two challenges with the same
        // limits collapse into one entry and the count of 3 fails.
        var mixes = new HashSet<string>();
        var daily = 0;
        foreach (var data in events.EventDataList)
        {
            stages.Add(data.StageData);
            Assert.NotEqual(EventEmblem.None, data.BannerImage.Emblem);
            if (data is IChallengeEventData challenge)
            {
                var mix = new List<string>();
                foreach (var table in challenge.ContentLimitTypeTables)
                {
                    foreach (var type in table.ContentLimitTypes)
                    {
                        mix.Add($"{table.TargetType}:{type}");
                    }
                }

                // Sorting makes the text independent of the order in the tables. Enemy DeathShot
                // with player Giant and SpeedUp becomes
                // "Enemy:DeathShot,Player:Giant,Player:SpeedUp" however the rows are arranged.
                mix.Sort(StringComparer.Ordinal);
                mixes.Add(string.Join(",", mix));
            }
            else
            {
                daily++;
            }
        }

        Assert.True(daily >= 2);
        // Three different mixes need at least three challenges. With at least two daily events and
        // exactly five stages listed below, the split can only be two and three.
        Assert.Equal(3, mixes.Count);
        // Compares order as well as content, so moving an event within the shipped list fails
        // here.
        Assert.Equal(["Event_01", "Event_02", "Event_03", "Event_04", "Event_05"], stages);
        Assert.Equal((1, 4, 0), (events.ResetTimeAddDays, events.ResetTimeHours, events.ResetTimeMinutes));
        Assert.Equal(EventType.Daily, content.EventTypeMasterData.GetEventType(0));
        Assert.Equal(2f, content.EventContentLimitParameterData.PlayerGiantedScale);
    }

    /// <summary>
    /// Pairs a broken table with a part of the message it must cause. The count type "3" matters
    /// because .NET's enum parsing accepts digits, so the loader has to refuse them itself. Rows
    /// are numbered from zero in the messages: the second row with id 1 is "row 1". A misspelt or
    /// extra property, or a missing table, makes the whole file invalid.
    /// </summary>
    public static TheoryData<string, string> BrokenMissionTables => new()
    {
        { """{"missionMasterDataTable":[{"id":1,"rewardCoin":1,"claimCount":1,"text":"a","missionType":"Weekly","missionCountType":"GetCoin","transitionType":"None"}]}""", "unknown missionType 'Weekly'" },
        { """{"missionMasterDataTable":[{"id":1,"rewardCoin":1,"claimCount":1,"text":"a","missionType":"Daily","missionCountType":"3","transitionType":"None"}]}""", "unknown missionCountType '3'" },
        { """{"missionMasterDataTable":[{"id":1,"rewardCoin":1,"claimCount":1,"text":"a","missionType":"Daily","missionCountType":"GetCoin","transitionType":"None"},{"id":1,"rewardCoin":1,"claimCount":1,"text":"b","missionType":"Main","missionCountType":"GetCoin","transitionType":"None"}]}""", "row 1 repeats the id 1" },
        { """{"missionMasterDataTable":[{"id":1,"rewardCoin":-1,"claimCount":1,"text":"a","missionType":"Daily","missionCountType":"GetCoin","transitionType":"None"}]}""", "negative" },
        { """{"missionMasterDataTable":[{"id":1,"rewardCoin":1,"claimCount":1,"text":"a","missionType":"Daily","missionCountType":"GetCoin","transitionType":"None","colour":1}]}""", "not a valid file" },
        { """{"rows":[]}""", "not a valid file" },
    };

    [Theory]
    [MemberData(nameof(BrokenMissionTables))]
    public void A_broken_mission_table_names_the_file_and_the_fault(string json, string fault)
    {
        // Assert.Throws accepts exactly this exception type, so a raw JSON or argument exception
        // leaking out of the loader fails the test.
        var e = Assert.Throws<MissionContentException>(() => MissionContentLoader.ParseMissionMasterData("missions/T", json));
        Assert.Contains("content 'missions/T'", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are meant to be sound apart from one fault, so that the expected check is the one
    /// that speaks. The two emblem rows, for example, carry full four-number colours, or the colour
    /// check could answer first. Hour 24 is just past the last valid hour, 23, and the emblem "1"
    /// shows again that digits don't pass as an enum name.
    /// </summary>
    public static TheoryData<string, string> BrokenEventTables => new()
    {
        { """{"eventDataList":[{"kind":"Weekly","id":1,"maxClearCount":1,"stageData":"S"}]}""", "unknown kind 'Weekly'" },
        { """{"eventDataList":[{"kind":"Daily","id":1,"maxClearCount":0,"stageData":"S"}]}""", "at least one play" },
        { """{"eventDataList":[{"kind":"Daily","id":1,"maxClearCount":1}]}""", "names no stage" },
        { """{"resetTimeHours":24,"eventDataList":[]}""", "not a time of day" },
        { """{"eventDataList":[{"kind":"Challenge","id":1,"maxClearCount":1,"stageData":"S","contentLimitTypeTables":[{"targetType":"Boss","contentLimitTypes":["Giant"]}]}]}""", "unknown targetType 'Boss'" },
        { """{"eventDataList":[{"kind":"Daily","id":1,"maxClearCount":1,"stageData":"S","contentLimitTypeTables":[{"targetType":"Player","contentLimitTypes":["Giant"]}]}]}""", "only challenge events" },
        { """{"eventDataList":[{"kind":"Daily","id":1,"maxClearCount":1,"stageData":"S","bannerImage":{"topColor":[1,1,1]}}]}""", "four numbers" },
        { """{"eventDataList":[{"kind":"Daily","id":1,"maxClearCount":1,"stageData":"S","bannerImage":{"topColor":[1,1,1,1],"bottomColor":[1,1,1,1],"emblem":"$"}}]}""", "unknown banner emblem '$'" },
        { """{"eventDataList":[{"kind":"Daily","id":1,"maxClearCount":1,"stageData":"S","bannerImage":{"topColor":[1,1,1,1],"bottomColor":[1,1,1,1],"emblem":"1"}}]}""", "unknown banner emblem '1'" },
    };

    [Theory]
    [MemberData(nameof(BrokenEventTables))]
    public void A_broken_event_table_names_the_file_and_the_fault(string json, string fault)
    {
        var e = Assert.Throws<MissionContentException>(() => EventContentLoader.ParseEventMasterData("events/E", json));
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_days_below_one_warn_with_the_editor_message()
    {
        // Created before parsing, because the warning is read back from this world's messages.
        using var world = new TestWorld();
        var events = EventContentLoader.ParseEventMasterData("events/E", """{"resetTimeAddDays":0,"eventDataList":[]}""");
        // The value is kept as written: the loader warns about it but neither corrects nor refuses
        // it.
        Assert.Equal(0, events.ResetTimeAddDays);
        Assert.Contains(EventContentLoader.ResetTimeAddDaysWarning, world.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Both tables parse on their own; the fault appears when they are compared. The event puts
    /// Giant on the enemy side while the message table has Giant for the player alone.
    /// </summary>
    [Fact]
    public void A_challenge_limit_without_a_message_for_its_side_is_refused()
    {
        var events = EventContentLoader.ParseEventMasterData("events/E", """{"eventDataList":[{"kind":"Challenge","id":7,"maxClearCount":1,"stageData":"S","contentLimitTypeTables":[{"targetType":"Enemy","contentLimitTypes":["Giant"]}]}]}""");
        var limits = EventContentLoader.ParseEventContentLimitMasterData("events/L", """{"dataList":[{"contentLimitType":"Giant","messageTexts":[{"targetType":"Player","advantageType":"Advantage","messageText":"Big"}]}]}""");
        var e = Assert.Throws<MissionContentException>(() => EventContentLoader.CheckMessages(events, limits));
        Assert.Contains("Giant on Enemy", e.Message, StringComparison.Ordinal);
        Assert.Equal(("Big", EventContentLimitAdvantageType.Advantage), (limits.GetMessageText(EventContentLimitType.Giant, EventContentLimitTargetType.Player), limits.GetAdvantageType(EventContentLimitType.Giant, EventContentLimitTargetType.Player)));
        // Asking for a limit that has no row gives None and doesn't throw.
        Assert.Equal(EventContentLimitAdvantageType.None, limits.GetAdvantageType(EventContentLimitType.SpeedUp, EventContentLimitTargetType.Player));
    }

    /// <summary>
    /// Reads the real files from the data folder beside the test binaries, so that folder must be
    /// copied there by the build. The world is disposed as the method returns, which means callers
    /// may use the returned content but not the assets it came from.
    /// </summary>
    private static MissionEventContent LoadShipped()
    {
        using var world = new TestWorld();
        world.World.Assets.RegisterContentFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        return MissionEventContent.Load(world.World.Assets);
    }
}
