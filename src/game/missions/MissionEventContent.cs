/*
 * Bundles the mission and event master data in one object. Load reads each table through the two
 * content loaders and then checks the messages across tables. An exception from any step leaves
 * the caller without a bundle, so a partly loaded one is not handed out.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The master data of missions and events, loaded and checked together.</summary>
public sealed class MissionEventContent
{
    /// <summary>
    /// Being required and init-only, each table must be supplied at construction and cannot be
    /// swapped afterwards.
    /// </summary>
    public required MissionMasterData MissionMasterData { get; init; }

    public required MissionNodeMasterData MissionNodeMasterData { get; init; }

    public required EventMasterData EventMasterData { get; init; }

    public required EventTypeMasterData EventTypeMasterData { get; init; }

    public required EventContentLimitMasterData EventContentLimitMasterData { get; init; }

    public required EventContentLimitParameterData EventContentLimitParameterData { get; init; }

    public static MissionEventContent Load(AssetCatalogue assets)
    {
        var content = new MissionEventContent
        {
            MissionMasterData = MissionContentLoader.LoadMissionMasterData(assets),
            MissionNodeMasterData = MissionContentLoader.LoadMissionNodeMasterData(assets),
            EventMasterData = EventContentLoader.LoadEventMasterData(assets),
            EventTypeMasterData = EventContentLoader.LoadEventTypeMasterData(assets),
            EventContentLimitMasterData = EventContentLoader.LoadEventContentLimitMasterData(assets),
            EventContentLimitParameterData = EventContentLoader.LoadEventContentLimitParameterData(assets),
        };
        // Needs two of the tables at once, so it can run only after both are loaded.
        EventContentLoader.CheckMessages(content.EventMasterData, content.EventContentLimitMasterData);
        return content;
    }
}
