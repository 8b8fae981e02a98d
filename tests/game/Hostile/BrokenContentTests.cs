/*
 * Boots the game against a private copy of its content in which one file has been damaged, and
 * checks what the start makes of it. Each test writes its damage into the copy first, because the
 * launched world is pointed at that folder. Tests that expect a stop then go through Boot, which
 * steps frames until the start fails or finishes, compares the error screen with the failure and
 * returns it. The optional-file and Quit-button tests launch a world themselves, since they need
 * to go on using it afterwards.
 */
using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Hostile;

/// <summary>
/// Each shipped content file broken in turn (cut short, a field taken out, a name no table has): the
/// start fails with the file and the problem named, and the error screen takes the game's place.
/// </summary>
[Collection("World")]
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case damages its own copy and no
    /// breakage carries over into the next one.
    /// </summary>
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-broken-").FullName);

    /// <summary>
    /// Logging and the analytics SDK are static state that outlives the instance, so they are put
    /// back here for whichever test runs next. The folder is deleted last; the player folder handed
    /// to the launch lies inside it and goes with it.
    /// </summary>
    public void Dispose()
    {
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    // Files the start can do without: the loading tips and the ad settings.
    private static readonly string[] optionalFiles = ["flow/LoadingTextMasterData.json", "sdk/AdMediationSettings.json"];

    public static TheoryData<string> OptionalFiles => new(optionalFiles);

    /// <summary>
    /// Member data is static and is read before an instance exists, so the names come from the data
    /// folder beside the test binaries and not from the copy. Each test then joins the relative
    /// name to its own folder.
    /// </summary>
    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        var root = Path.Combine(AppContext.BaseDirectory, "data");
        // Enumeration order depends on the file system; the ordinal sort gives the same case order
        // on every machine.
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Windows separators become forward slashes, because the same string is compared with
            // the entries of optionalFiles and later with StartupFailure.File.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Outside the template folder each file is wanted. Inside it, only two stand for the
            // rest: a name ending in Stage001.json or Event_03.json is kept, while Stage002.json
            // would be passed over.
            var wanted = !relative.StartsWith(StageContentLoader.TemplateFolder, StringComparison.Ordinal) || relative.EndsWith("Stage001.json", StringComparison.Ordinal) || relative.EndsWith("Event_03.json", StringComparison.Ordinal);
            if (wanted && !Array.Exists(optionalFiles, f => f == relative))
            {
                data.Add(relative);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void A_content_file_cut_short_stops_the_start_naming_the_file(string file)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Integer division rounds down, so a text of 101 characters keeps its first 50. The
        // closing bracket of the root is in the half that goes, which leaves the JSON unfinished
        // wherever the cut lands.
        File.WriteAllText(path, text[..(text.Length / 2)]);

        var failure = Boot();

        Assert.Equal(file, failure.File);
    }

    /// <summary>
    /// Per file: a field the file cannot do without (none where every field has a default, such as the
    /// tuning numbers), and a name no table has (a value that names a kind, or a field the file does not
    /// have). The stage colours, whose fields have defaults, are only cut short above.
    /// </summary>
    public static TheoryData<string, string?, string, string> Breakages => new()
    {
        { "battle/BulletMasterData.json", "bulletType", "\"bulletType\": \"Normal\"", "\"bulletType\": \"Laser\"" },
        { "battle/HomingParameterMasterData.json", "managerType", "\"managerType\": \"Player\"", "\"managerType\": \"Bystander\"" },
        { "battle/KnockbackData.json", null, "\"distance\"", "\"distanse\"" },
        { "battle/VehicleAccelerationData.json", null, "\"moveAcceleration\"", "\"moveAccel\"" },
        { "building/ModuleMasterData.json", "type", "\"type\": \"Type1\"", "\"type\": \"Type99\"" },
        { "building/ModuleMaterialPresetData.json", "playerMaterial", "\"nonMaterial\"", "\"noMaterial\"" },
        { "building/ModuleShapeMasterData.json", "moduleType", "\"attackType\": \"RangedAttack\"", "\"attackType\": \"Psychic\"" },
        { "building/ModuleTemplateMasterData.json", "fieldTemplatePath", "\"moduleType\": \"Type1\"", "\"moduleType\": \"Type99\"" },
        { "building/VehicleLevelUpExcelMasterDataTable.json", "level", "\"type01\"", "\"type99\"" },
        { "building/VehicleModelMasterData.json", "mainModelTemplate", "\"vehicleModelType\": \"Type01\"", "\"vehicleModelType\": \"Type99\"" },
        { "building/VehiclePlacementLayouts.json", "vehicleModelType", "\"vehicleModelType\": \"Type01\"", "\"vehicleModelType\": \"Type99\"" },
        { "economy/CustomizePartsBuyMasterData.json", "prices", "\"moduleType\": \"Type1\"", "\"moduleType\": \"Type99\"" },
        { "economy/CustomizeTankData.json", "vehicleModelType", "\"vehicleModelType\": \"Type01\"", "\"vehicleModelType\": \"Type99\"" },
        { "economy/ModuleInventoryData.json", "startModuleTypeInventory", "\"Type8\"", "\"Type99\"" },
        { "economy/UIUnlockMasterData.json", null, "\"eventUnlockStageProgress\"", "\"eventUnlockProgress\"" },
        { "economy/VehicleInventoryData.json", "startVehicleModelTypeInventory", "[\"Type01\"]", "[\"Type99\"]" },
        { "enemies/EnemyMasterData.json", "name", "\"type\": \"Follow\"", "\"type\": \"Teleport\"" },
        { "enemies/EnemyModulePlacementData.json", "targetPosition", "\"moduleType\": \"Type1\"", "\"moduleType\": \"Type99\"" },
        { "events/EventContentLimitMasterData.json", "contentLimitType", "\"contentLimitType\": \"SpeedUp\"", "\"contentLimitType\": \"SlowMotion\"" },
        { "events/EventContentLimitParameterData.json", null, "\"enemySppedUpScale\"", "\"enemySpeedUpScale\"" },
        { "events/EventMasterData.json", "stageData", "\"stageData\": \"Event_01\"", "\"stageData\": \"Event_99\"" },
        { "events/EventTypeMasterData.json", "eventType", "\"eventType\": \"Daily\"", "\"eventType\": \"Weekly\"" },
        { "gimmicks/DropItemData.json", "dropItemModuleType", "\"dropItemModuleType\": \"Type1\"", "\"dropItemModuleType\": \"Type99\"" },
        { "map/StageMap.json", null, "\"pathAmplitude\"", "\"pathAmp\"" },
        { "missions/MissionMasterDataTable.json", "missionCountType", "\"missionCountType\": \"DailyLogin\"", "\"missionCountType\": \"DailyNap\"" },
        { "missions/MissionNodeMasterData.json", "missionNodeType", "\"missionNodeType\": \"Go\"", "\"missionNodeType\": \"Gone\"" },
        { "results/RandomBonusMasterData.json", null, "\"ratio\"", "\"ratios\"" },
        { "results/RewardAdData.json", null, "\"resultReward\"", "\"resultRewards\"" },
        { "stages/StageListData.json", "templateName", "\"templateName\": \"Stage001\"", "\"templateName\": \"Stage999\"" },
        { "stages/templates/Stage001.json", "startPoint", "\"template\": \"", "\"template\": \"Unknown_" },
        { "stages/templates/Stage001.json", "ground", "\"items\": \"", "\"items\": \"Unknown_" },
        { "stages/templates/Stage001.json", "position", "\"Environment_", "\"Unknown_" },
        { "stages/templates/Event_03.json", "startPoint", "\"cloneTemplate\": \"", "\"cloneTemplate\": \"Unknown_" },
        { "stages/templates/Event_03.json", "stageName", "\"kind\": \"", "\"kind\": \"Unknown_" },
    };

    /// <summary>
    /// Shares its rows with the unknown-name theory below, so it has to accept all four values
    /// although it uses only the first two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_content_file_without_a_field_it_needs_stops_the_start_naming_the_file_and_field(string file, string? field, string unknownFrom, string unknownTo)
    {
        _ = (unknownFrom, unknownTo);
        // A null field marks a file whose fields all have defaults. There is nothing to take out,
        // so the case passes without booting.
        if (field is null)
        {
            return;
        }

        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // The count of 1 removes only the first match, so later records keep the field and the
        // reader has to notice a single incomplete one. With field "level", the text "level": 1,
        // "cost": 5 becomes "cost": 5. The pattern also takes an object value whole, provided it
        // has no inner braces.
        var without = FieldPattern(field).Replace(text, string.Empty, 1);
        // Guards the row itself: if the field is no longer in the file, the case stops here
        // instead of booting undamaged content.
        Assert.NotEqual(text, without);
        File.WriteAllText(path, without);

        var failure = Boot();

        Assert.Equal(file, failure.File);
        // Letter case is ignored, so the message may spell the field as the JSON does or as a C#
        // property would.
        Assert.Contains(field, failure.Problem, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Runs for each row, those with a null field included, since a name can be made unknown even
    /// where no field is required.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_content_file_with_an_unknown_name_stops_the_start_naming_the_file_and_name(string file, string? field, string unknownFrom, string unknownTo)
    {
        _ = field;
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(unknownFrom, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{unknownFrom}' is not in {file}");
        // Splices by position so that only the first occurrence changes; string.Replace would
        // change them all. Rows ending in an open quote work as a prefix: "template": "Unknown_ is
        // put in front of whatever name follows.
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), unknownTo, text.AsSpan(at + unknownFrom.Length)));

        var failure = Boot();

        Assert.Equal(file, failure.File);
        // Takes the last quoted piece of the replacement. "bulletType": "Laser" is trimmed and
        // split into bulletType, a colon and Laser, giving Laser; ["Type99"] gives Type99; a lone
        // "distanse" gives the misspelt field itself.
        var name = unknownTo.Trim('"', '[', ']').Split('"', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains(name, failure.Problem, StringComparison.Ordinal);
    }

    // A field and its value, with the comma after it if there is one: a number, a text, or a flat list.
    private static System.Text.RegularExpressions.Regex FieldPattern(string field) =>
        new($"\"{field}\"\\s*:\\s*(\\[[^\\[\\]]*\\]|\\{{[^{{}}]*\\}}|\"[^\"]*\"|[^,}}\\]\\s]+)\\s*,?");

    [Theory]
    [MemberData(nameof(OptionalFiles))]
    public void A_broken_file_the_start_can_do_without_is_logged_as_an_error_naming_it_and_the_game_goes_on(string file)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, text[..(text.Length / 2)]);
        using var world = NewWorld();
        Launch(world);
        var startup = GameStartup.Of(world.World)!;

        // Waits for either outcome, so a start that wrongly fails is reported by the next
        // assertion with its failure, not by running out of frames.
        world.StepUntil(() => startup.Failure is not null || startup.IsFinished, maxFrames: 600);

        Assert.Null(startup.Failure);
        // The log names content by its key, the path without its extension:
        // flow/LoadingTextMasterData.json becomes flow/LoadingTextMasterData.
        var key = file[..^".json".Length];
        Assert.Contains(world.Messages(LogLevel.Error), m => m.StartsWith($"content '{key}' cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_error_screen_covers_the_loading_screen_and_its_Quit_button_asks_the_host_to_quit()
    {
        // Well-formed JSON whose only row lacks templateName, so the failure text is known exactly
        // and does not depend on the shipped data.
        File.WriteAllText(Path.Combine(folder, "stages/StageListData.json"), "{ \"masterDataTable\": [ { \"id\": 1, \"coin\": 5 } ] }");
        using var world = NewWorld();
        Launch(world);
        var startup = GameStartup.Of(world.World)!;
        world.StepUntil(() => startup.Failure is not null, maxFrames: 600);

        // Compared with a newly built instance, so this relies on StartupFailure having value
        // equality. The file part keeps its extension while the problem text uses the key without
        // it.
        Assert.Equal(new StartupFailure("stages/StageListData.json", "content 'stages/StageListData': row 0 has no templateName"), startup.Failure);
        var finger = new Finger(new TestGame.Frames(world));
        var quit = finger.FindControl(ErrorScreen.QuitButtonName)!;
        // Asks the UI which control lies under the middle of the button. Any other answer would
        // mean that something, such as the loading screen, is on top and would take the tap.
        Assert.Same(quit, world.World.FindService<UISystem>()!.ControlAt(Finger.Middle(quit)));
        // Checked before the tap, so that the true value afterwards can only come from pressing
        // the button.
        Assert.False(startup.QuitRequested);

        finger.Tap(ErrorScreen.QuitLabel);

        Assert.True(startup.QuitRequested);
        // Quitting is only a request left for the host to act on; it must not count as a completed
        // start.
        Assert.False(startup.IsFinished);
    }

    /// <summary>
    /// ContentRoot is what makes the game read the damaged copy. FailOnErrors is off because these
    /// tests provoke errors on purpose, and one of them reads the logged errors back.
    /// </summary>
    private TestWorld NewWorld() => new(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder }) { FailOnErrors = false };

    /// <summary>Starts the game the way the desktop host does.</summary>
    private void Launch(TestWorld world) => GameLaunch.Boot(world.World, Path.Combine(folder, "player"), houseAds: false);

    /// <summary>
    /// The file must already be damaged when this is called. The world is disposed on return, so
    /// callers get only the failure, after the error screen has been checked on behalf of each of
    /// them.
    /// </summary>
    private StartupFailure Boot()
    {
        using var world = NewWorld();
        Launch(world);
        var startup = GameStartup.Of(world.World)!;
        // Stopping on a finished start as well lets the assertion below say plainly that the
        // broken file was accepted.
        world.StepUntil(() => startup.Failure is not null || startup.IsFinished, maxFrames: 600);
        Assert.True(startup.Failure is not null, "the start went on with a broken file");
        var screen = startup.ErrorScreenObject!;
        Assert.True(screen.ActiveInHierarchy);
        var message = ScreenParts.Find<Text>(screen, ErrorScreen.MessageName).Content;
        // The player must see the same text the failure describes, so a change of wording belongs
        // in Describe and not in the screen.
        Assert.Equal(startup.Failure.Describe(), message);
        return startup.Failure;
    }
}
