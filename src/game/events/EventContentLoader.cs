/*
 * Turns four JSON texts from the asset catalogue into event master data, rejecting bad content at
 * load time rather than during play. Each Load method fetches its text by a fixed key and passes
 * it to the matching Parse method, which reads it into private row classes, checks it and copies
 * it into the public data types. The Parse methods take key and text directly, so they work
 * without a catalogue; the key serves only to name the content in errors. CheckMessages compares
 * two parsed results and so can run only after the events and the content limits are both loaded.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Reads and checks the events, their kinds, the content-limit messages and the content-limit factors.</summary>
public static class EventContentLoader
{
    public const string EventMasterDataKey = "events/EventMasterData";
    public const string EventTypeMasterDataKey = "events/EventTypeMasterData";
    public const string EventContentLimitMasterDataKey = "events/EventContentLimitMasterData";
    public const string EventContentLimitParameterDataKey = "events/EventContentLimitParameterData";

    /// <summary>
    /// Logged when ResetTimeAddDays is below 1; it says that the value has become smaller than 1.
    /// </summary>
    public const string ResetTimeAddDaysWarning = "EventMasterData:「ResetTimeAddDays」の値が1より小さくなっています。";

    public static EventMasterData LoadEventMasterData(AssetCatalogue assets) =>
        ParseEventMasterData(EventMasterDataKey, MissionContentLoader.Text(assets, EventMasterDataKey));

    public static EventTypeMasterData LoadEventTypeMasterData(AssetCatalogue assets) =>
        ParseEventTypeMasterData(EventTypeMasterDataKey, MissionContentLoader.Text(assets, EventTypeMasterDataKey));

    public static EventContentLimitMasterData LoadEventContentLimitMasterData(AssetCatalogue assets) =>
        ParseEventContentLimitMasterData(EventContentLimitMasterDataKey, MissionContentLoader.Text(assets, EventContentLimitMasterDataKey));

    public static EventContentLimitParameterData LoadEventContentLimitParameterData(AssetCatalogue assets) =>
        ParseEventContentLimitParameterData(EventContentLimitParameterDataKey, MissionContentLoader.Text(assets, EventContentLimitParameterDataKey));

    /// <summary>
    /// Builds the event list in file order and stops at the first bad row, so the caller gets
    /// either the complete data or an exception.
    /// </summary>
    public static EventMasterData ParseEventMasterData(string key, string json)
    {
        var file = MissionContentLoader.Read<EventFile>(key, json);
        var rows = file.EventDataList ?? throw new MissionContentException($"content '{key}': 'eventDataList' is missing");
        // Only a warning: the value is kept as written and loading goes on, unlike an impossible
        // time of day, which is refused below.
        if (file.ResetTimeAddDays < 1)
        {
            Log.Warning(ResetTimeAddDaysWarning);
        }

        // Accepts 0:00 to 23:59. A value of 24:00 is refused, so midnight has to be written as
        // 0:00.
        if (file.ResetTimeHours is < 0 or > 23 || file.ResetTimeMinutes is < 0 or > 59)
        {
            throw new MissionContentException($"content '{key}': the reset time {file.ResetTimeHours}:{file.ResetTimeMinutes} is not a time of day");
        }

        var events = new List<IEventData>(rows.Count);
        var ids = new HashSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw MissionContentLoader.Fail(key, i, "is empty");
            // Add returns false for an id already seen. Ids must be unique because EventCondition
            // finds the current event by id alone. A row without an id counts as 0, so two such
            // rows clash as well.
            if (!ids.Add(row.Id))
            {
                throw MissionContentLoader.Fail(key, i, $"repeats the id {row.Id}");
            }

            // A row that leaves the count out arrives as 0 and is refused here too.
            if (row.MaxClearCount < 1)
            {
                throw MissionContentLoader.Fail(key, i, $"(id {row.Id}) needs at least one play, not {row.MaxClearCount}");
            }

            if (string.IsNullOrEmpty(row.StageData))
            {
                throw MissionContentLoader.Fail(key, i, $"(id {row.Id}) names no stage in 'stageData'");
            }

            // Built before the kind is looked at, so a bad banner is reported the same way for
            // both kinds. A row without a banner passes null for both colours and for the emblem.
            var banner = new EventBanner(
                MissionContentLoader.Colour(key, i, "bannerImage.topColor", row.BannerImage?.TopColor),
                MissionContentLoader.Colour(key, i, "bannerImage.bottomColor", row.BannerImage?.BottomColor),
                Emblem(key, i, row.BannerImage?.Emblem));
            // The kind is matched exactly, including case: "daily" or a missing kind ends in the
            // default branch and fails.
            switch (row.Kind)
            {
                case "Daily":
                    // An empty list is accepted. A filled one is refused rather than ignored,
                    // since a daily event has nowhere to keep the limits and the rules would
                    // silently not apply.
                    if (row.ContentLimitTypeTables is { Count: > 0 })
                    {
                        throw MissionContentLoader.Fail(key, i, $"(id {row.Id}) is a daily event; only challenge events have content limits");
                    }

                    // A missing name becomes an empty string and a missing text becomes the bare
                    // placeholder "{0}"; a text given as an empty string stays empty.
                    events.Add(new DailyEventData
                    {
                        Id = row.Id,
                        EventNameText = row.EventNameText ?? string.Empty,
                        EventText = row.EventText ?? "{0}",
                        MaxClearCount = row.MaxClearCount,
                        StageData = row.StageData,
                        StageCoin = row.StageCoin,
                        BannerImage = banner,
                    });
                    break;
                case "Challenge":
                    // Same fields as the daily event plus the rule tables; a field added to one
                    // branch usually has to be added to the other.
                    events.Add(new ChallengeEventData
                    {
                        Id = row.Id,
                        EventNameText = row.EventNameText ?? string.Empty,
                        EventText = row.EventText ?? "{0}",
                        MaxClearCount = row.MaxClearCount,
                        StageData = row.StageData,
                        StageCoin = row.StageCoin,
                        BannerImage = banner,
                        ContentLimitTypeTables = Tables(key, i, row.ContentLimitTypeTables),
                    });
                    break;
                default:
                    throw MissionContentLoader.Fail(key, i, $"has the unknown kind '{row.Kind}' (known: Daily, Challenge)");
            }
        }

        return new EventMasterData
        {
            ResetTimeAddDays = file.ResetTimeAddDays,
            ResetTimeHours = file.ResetTimeHours,
            ResetTimeMinutes = file.ResetTimeMinutes,
            EventDataList = events,
        };
    }

    public static EventTypeMasterData ParseEventTypeMasterData(string key, string json)
    {
        var file = MissionContentLoader.Read<TypeFile>(key, json);
        var rows = file.EventTypeDataList ?? throw new MissionContentException($"content '{key}': 'eventTypeDataList' is missing");
        var result = new List<EventTypeData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw MissionContentLoader.Fail(key, i, "is empty");
            // The event type has to be a known name, while a missing display name or node template
            // becomes an empty string.
            result.Add(new EventTypeData
            {
                EventType = Name<EventType>(key, i, "eventType", row.EventType),
                EventTypeName = row.EventTypeName ?? string.Empty,
                EventNodeTemplate = row.EventNodeTemplate ?? string.Empty,
            });
        }

        return new EventTypeMasterData { EventTypeDataList = result };
    }

    /// <summary>
    /// Reads the messages that describe each content limit. Whether they cover what the events use
    /// is not decided here but in CheckMessages, which needs both files.
    /// </summary>
    public static EventContentLimitMasterData ParseEventContentLimitMasterData(string key, string json)
    {
        var file = MissionContentLoader.Read<LimitFile>(key, json);
        var rows = file.DataList ?? throw new MissionContentException($"content '{key}': 'dataList' is missing");
        var result = new List<EventContentLimitData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw MissionContentLoader.Fail(key, i, "is empty");
            var messages = new List<EventContentLimitData.MessageData>();
            // A row without messages is accepted and gets an empty list. Errors inside a message
            // carry the index of the outer row, not the position of the message.
            foreach (var message in row.MessageTexts ?? [])
            {
                messages.Add(new EventContentLimitData.MessageData
                {
                    TargetType = Name<EventContentLimitTargetType>(key, i, "targetType", message?.TargetType),
                    AdvantageType = Name<EventContentLimitAdvantageType>(key, i, "advantageType", message?.AdvantageType),
                    MessageText = message?.MessageText ?? string.Empty,
                });
            }

            result.Add(new EventContentLimitData
            {
                ContentLimitType = Name<EventContentLimitType>(key, i, "contentLimitType", row.ContentLimitType),
                MessageTexts = messages,
            });
        }

        return new EventContentLimitMasterData { DataList = result };
    }

    public static EventContentLimitParameterData ParseEventContentLimitParameterData(string key, string json)
    {
        var file = MissionContentLoader.Read<ParameterFile>(key, json);
        // A scale missing from the file becomes 2, whereas one written as 0 is kept and then fails
        // the check below.
        var result = new EventContentLimitParameterData
        {
            PlayerSppedUpScale = file.PlayerSppedUpScale ?? 2f,
            EnemySppedUpScale = file.EnemySppedUpScale ?? 2f,
            PlayerGiantedScale = file.PlayerGiantedScale ?? 2f,
        };
        // Written as a negated "all above 0" so that NaN is caught too: every comparison with NaN
        // is false, so a test for "0 or less" would let it through.
        if (!(result.PlayerSppedUpScale > 0f && result.EnemySppedUpScale > 0f && result.PlayerGiantedScale > 0f))
        {
            throw new MissionContentException($"content '{key}': every scale must be above 0");
        }

        return result;
    }

    /// <summary>Checks that every content limit a challenge lists has a message for its target, so the event screen can describe it.</summary>
    public static void CheckMessages(EventMasterData events, EventContentLimitMasterData limits)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(limits);
        foreach (var data in events.EventDataList)
        {
            // Events without content limits have nothing to describe.
            if (data is not IChallengeEventData challenge)
            {
                continue;
            }

            foreach (var table in challenge.ContentLimitTypeTables)
            {
                foreach (var type in table.ContentLimitTypes)
                {
                    // The message is looked up by limit and side together, so a text for SpeedUp
                    // on one side does not cover SpeedUp on the other.
                    if (limits.GetMessageText(type, table.TargetType) is null)
                    {
                        // Names the content-limit file, where the message has to be added, and
                        // gives the id of the event that needs it. The first gap ends the check.
                        throw new MissionContentException($"content '{EventContentLimitMasterDataKey}': no message for {type} on {table.TargetType}, which event {data.Id} lists");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Converts the rule tables of a challenge. A missing list of tables or of limits counts as
    /// empty, and such a table changes no rules; an unknown name fails with the index of the event
    /// row.
    /// </summary>
    private static List<ContentLimitTypeTable> Tables(string key, int row, List<TableRow?>? tables)
    {
        var result = new List<ContentLimitTypeTable>();
        foreach (var table in tables ?? [])
        {
            var types = new List<EventContentLimitType>();
            foreach (var name in table?.ContentLimitTypes ?? [])
            {
                types.Add(Name<EventContentLimitType>(key, row, "contentLimitTypes", name));
            }

            result.Add(new ContentLimitTypeTable { TargetType = Name<EventContentLimitTargetType>(key, row, "targetType", table?.TargetType), ContentLimitTypes = types });
        }

        return result;
    }

    /// <summary>
    /// Turns a name from the file into an enum value, or throws an error that gives the row, the
    /// column and the text found. The enum constraint lets one helper serve every enum column; the
    /// emblem has its own because it may be left out.
    /// </summary>
    private static T Name<T>(string key, int row, string column, string? text)
        where T : struct, Enum =>
        ContentParsing.TryEnum<T>(text, out var value) ? value : throw MissionContentLoader.Fail(key, row, ContentParsing.UnknownName<T>(column, text));

    private static EventEmblem Emblem(string key, int index, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return EventEmblem.None;
        }

        // Enum.TryParse also accepts numbers, even undefined ones. IsDefined refuses a number with
        // no member, and the int test refuses one that has a member, so "1" fails either way and
        // only names in exact case pass.
        return Enum.TryParse<EventEmblem>(name, ignoreCase: false, out var emblem) && Enum.IsDefined(emblem) && !int.TryParse(name, out _)
            ? emblem
            : throw MissionContentLoader.Fail(key, index, $"names the unknown banner emblem '{name}'");
    }

    /// <summary>
    /// The shape of the event file as read. Reference types here and in the other row classes are
    /// nullable because the JSON may leave out any key or hold null entries; the parser decides
    /// which gaps are errors and which get a default.
    /// </summary>
    private sealed class EventFile
    {
        /// <summary>
        /// Starts at 1 so that a file without this key passes without the warning, while a written
        /// 0 triggers it.
        /// </summary>
        public int ResetTimeAddDays { get; set; } = 1;

        public int ResetTimeHours { get; set; }

        public int ResetTimeMinutes { get; set; }

        public List<EventRow?>? EventDataList { get; set; }
    }

    private sealed class EventRow
    {
        public string? Kind { get; set; }

        public int Id { get; set; }

        public string? EventNameText { get; set; }

        public string? EventText { get; set; }

        public int MaxClearCount { get; set; }

        public string? StageData { get; set; }

        public int StageCoin { get; set; }

        public BannerRow? BannerImage { get; set; }

        /// <summary>
        /// Filled only for challenge rows; any entry on a daily row is an error.
        /// </summary>
        public List<TableRow?>? ContentLimitTypeTables { get; set; }
    }

    private sealed class BannerRow
    {
        public List<float>? TopColor { get; set; }

        public List<float>? BottomColor { get; set; }

        public string? Emblem { get; set; }
    }

    private sealed class TableRow
    {
        public string? TargetType { get; set; }

        public List<string?>? ContentLimitTypes { get; set; }
    }

    private sealed class TypeFile
    {
        public List<TypeRow?>? EventTypeDataList { get; set; }
    }

    private sealed class TypeRow
    {
        public string? EventType { get; set; }

        public string? EventTypeName { get; set; }

        public string? EventNodeTemplate { get; set; }
    }

    private sealed class LimitFile
    {
        public List<LimitRow?>? DataList { get; set; }
    }

    private sealed class LimitRow
    {
        public string? ContentLimitType { get; set; }

        public List<MessageRow?>? MessageTexts { get; set; }
    }

    private sealed class MessageRow
    {
        public string? TargetType { get; set; }

        public string? AdvantageType { get; set; }

        public string? MessageText { get; set; }
    }

    /// <summary>
    /// The scales are nullable so that the parser can tell a missing key, which gets the default,
    /// from a written 0, which is an error.
    /// </summary>
    private sealed class ParameterFile
    {
        public float? PlayerSppedUpScale { get; set; }

        public float? EnemySppedUpScale { get; set; }

        public float? PlayerGiantedScale { get; set; }
    }
}
