using System.Text.Json.Nodes;
using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Save;

/// <summary>
/// The game as the desktop host boots it saves at its checkpoints by itself, without going to the
/// background or quitting, so a crash or a power cut costs at most the round in progress.
/// </summary>
[Collection("World")]
public sealed class SaveCheckpointTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-checkpoint-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-checkpoint-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void Reaching_the_floor_a_claim_and_a_change_on_the_floor_are_saved_without_a_pause()
    {
        using var game = TestGame.Launch(data, content, clock);
        var preferences = (FilePreferenceStore)game.World.World.Preferences;
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        game.World.Step();
        preferences.Flush();
        Assert.False(game.World.World.Application.IsPaused);
        Assert.Equal(0, Stored().PlayerData.CoinCount);

        // Coins that arrive outside a round (a claimed reward, a purchase) are a checkpoint of their own.
        game.Resolve<ICoinInventorySetter>().AddCoinCount(250);
        game.World.Step();
        preferences.Flush();
        Assert.Equal(250, Stored().PlayerData.CoinCount);

        // A part put on the hull waits for a quiet second on the floor.
        var placed = Stored().PlayerData.ModulePlacementDataList.Count;
        Moves.MountLooseModule(game);
        game.World.StepSeconds(1.1);
        preferences.Flush();
        Assert.Equal(placed + 1, Stored().PlayerData.ModulePlacementDataList.Count);

        // An option moved on a slider is saved once it rests.
        game.Resolve<GameSettings>().MusicVolume.Value = 37;
        game.World.StepSeconds(1.1);
        preferences.Flush();
        Assert.Equal(37, StoredInt(GameSettings.MusicVolumeKey));
        Assert.False(game.World.World.Application.IsPaused);
    }

    private int StoredInt(string key) => (int)JsonNode.Parse(File.ReadAllText(Path.Combine(data, FilePreferenceStore.FileName)))!["values"]![key]!;

    private GameSaveData Stored()
    {
        var values = JsonNode.Parse(File.ReadAllText(Path.Combine(data, FilePreferenceStore.FileName)))!["values"]!;
        return SaveData.FromEncryptString((string)values[SaveLoadManager.EncryptedRecordKey]!, (string)values[SaveLoadManager.InitialVectorKey]!).GameSaveData;
    }
}
