/*
 * Runs a save manager against a preference store and checks when it saves, what it stores, and
 * what it loads when entries are missing or damaged. Each test fills a store, starts a world
 * around it with SaveHarness, and drives saving by notifying pause or quit or by calling the
 * manager. Participants hold the game values: they are loaded or reset during the start, and write
 * their parts when a save runs. A restart is played by starting a second harness on the same store
 * or file. Values that should survive or vanish are chosen to differ from the reset ones, so a
 * skipped step shows.
 */
using System.Reflection;
using System.Text.Json;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Save;

/// <summary>
/// "PASDE" holds the cipher text and "PASDEP" the vector it needs, so the two are only readable as
/// a pair; the same names with "_prev" hold the save before it, and "PASD" holds plain JSON. At a
/// start the encrypted pair is tried first, then the previous pair, then the plain record, and if
/// none applies the participants are reset.
/// </summary>
public class SaveLoadManagerTests
{
    /// <summary>
    /// Participants append "Type.Method" entries here, so the list shows the order across all of
    /// them. xUnit builds a new instance per test, so it starts empty; a test that starts two runs
    /// shares it between them.
    /// </summary>
    private readonly List<string> calls = new();

    /// <summary>
    /// Coins 7 and sound off are the opposite of what a reset leaves, so the tuple (0, true) proves
    /// that OnReset ran. The three extra frames would expose a save that the start merely put off.
    /// </summary>
    [Fact]
    public void First_run_resets_every_participant_in_binding_order_and_writes_nothing()
    {
        var store = new MemoryPreferenceStore();
        var coins = new CoinParticipant(calls) { Coins = 7 };
        var sound = new SoundParticipant(calls) { IsSound = false };

        using var run = SaveHarness.Start(store, [coins, sound]);
        run.World.Step(3);

        Assert.Equal(["CoinParticipant.OnReset", "SoundParticipant.OnReset"], calls);
        Assert.Equal((0, true), (coins.Coins, sound.IsSound));
        Assert.Equal(0, store.SaveCount);
        Assert.False(store.HasKey("PASDE") || store.HasKey("PASDEP") || store.HasKey("PASD"));
    }

    /// <summary>
    /// The participants are bound in the reverse order of the first-run test, so a manager that
    /// sorted them by name or type would fail here, and managerFirst binds the manager ahead of
    /// them.
    /// </summary>
    [Fact]
    public void The_manager_receives_participants_in_binding_order_wherever_it_is_bound()
    {
        using var run = SaveHarness.Start(new MemoryPreferenceStore(), [new SoundParticipant(calls), new CoinParticipant(calls)], managerFirst: true);

        Assert.Equal(["SoundParticipant", "CoinParticipant"], run.Manager.SaveDataList.Select(p => p.GetType().Name));
        Assert.Equal(["SoundParticipant.OnReset", "CoinParticipant.OnReset"], calls);
    }

    [Fact]
    public void Going_to_the_background_saves_and_a_restart_restores_every_field()
    {
        var store = new MemoryPreferenceStore();
        using (var first = SaveHarness.Start(store, [new WholeRecordParticipant(calls)]))
        {
            // The count is read with no frame stepped in between, so the save has to finish inside
            // the pause notification. Coming back and stepping a frame must not add another.
            first.Application.NotifyPause(true);
            Assert.Equal(1, store.SaveCount);
            first.Application.NotifyPause(false);
            first.World.Step();
            Assert.Equal(1, store.SaveCount);
        }

        // A new participant starts without the first one's values, so what it holds after the
        // start can only have come from the store.
        var reader = new WholeRecordParticipant(calls);
        using var second = SaveHarness.Start(store, [reader]);

        Assert.NotNull(reader.Loaded);
        RecordSamples.AssertFull(reader.Loaded!);
    }

    [Fact]
    public void Quitting_saves()
    {
        var store = new MemoryPreferenceStore();
        var coins = new CoinParticipant(calls);
        using var run = SaveHarness.Start(store, [coins]);
        // Set after the start, because the first run resets the coins to 0.
        coins.Coins = 640;

        run.Application.NotifyQuit();

        Assert.Equal(1, store.SaveCount);
        Assert.Equal(640, StoredRecord(store).GameSaveData.PlayerData.CoinCount);
    }

    /// <summary>
    /// The cipher text must differ as well as the vector: equal text under a new vector would mean
    /// the vector played no part in the encryption. Sixteen characters match the 16-byte block of
    /// AES.
    /// </summary>
    [Fact]
    public void Each_save_draws_a_new_vector_and_cipher_text_even_when_nothing_changed()
    {
        var store = new MemoryPreferenceStore();
        using var run = SaveHarness.Start(store, [new CoinParticipant(calls) { Coins = 5 }]);

        run.Manager.Save();
        var (text1, iv1) = (store.GetString("PASDE"), store.GetString("PASDEP"));
        run.Manager.Save();

        Assert.NotEqual(iv1, store.GetString("PASDEP"));
        Assert.NotEqual(text1, store.GetString("PASDE"));
        Assert.Equal(16, store.GetString("PASDEP").Length);
    }

    [Fact]
    public void The_stored_record_is_the_pretty_printed_json_with_the_old_progress_field_always_zero()
    {
        var store = new MemoryPreferenceStore();
        using var run = SaveHarness.Start(store, [new WholeRecordParticipant(calls)]);

        run.Manager.Save();

        // Decrypts without going through SaveData, since the check is about the text itself. JSON
        // escapes line breaks inside strings, so a raw one can only come from indentation.
        Cryptography.DecryptAesBase64(store.GetString("PASDE"), store.GetString("PASDEP"), out var json);
        Assert.Contains("\n", json, StringComparison.Ordinal);
        using var doc = JsonDocument.Parse(json);
        var player = doc.RootElement.GetProperty("gameSaveData").GetProperty("playerData");
        Assert.Equal(0, player.GetProperty("stageProgress").GetInt32());
        Assert.Equal(42, player.GetProperty("stageProgress_ver101").GetInt32());
    }

    [Fact]
    public void A_record_of_an_earlier_release_loads_and_the_first_pause_writes_the_encrypted_pair_leaving_it_untouched()
    {
        // Carries a stageProgress of 9 to show that this field is dropped on loading: the
        // participant sees 0, while the coins (321) and the sound option (off) are taken over.
        const string legacy = "{\"gameSaveData\":{\"playerData\":{\"coinCount\":321,\"stageProgress\":9},\"optionData\":{\"isSound\":false}}}";
        var store = new MemoryPreferenceStore();
        store.SetString("PASD", legacy);
        var coins = new CoinParticipant(calls);
        var sound = new SoundParticipant(calls);

        using var run = SaveHarness.Start(store, [coins, sound]);
        Assert.Equal((321, false), (coins.Coins, sound.IsSound));
        Assert.Equal(0, coins.Loaded!.PlayerData.StageProgress);
        run.Application.NotifyPause(true);

        Assert.Equal(legacy, store.GetString("PASD"));
        Assert.Equal(321, StoredRecord(store).GameSaveData.PlayerData.CoinCount);
    }

    [Fact]
    public void The_encrypted_pair_wins_over_the_plain_record()
    {
        // The two records differ only in the coin count, 1 in the plain one and 2 in the encrypted
        // one, so the number loaded tells which was used.
        var store = new MemoryPreferenceStore();
        store.SetString("PASD", "{\"gameSaveData\":{\"playerData\":{\"coinCount\":1}}}");
        var saved = new SaveData();
        saved.GameSaveData.PlayerData.CoinCount = 2;
        store.SetString("PASDE", saved.ToEncryptString(out var iv));
        store.SetString("PASDEP", iv);
        var coins = new CoinParticipant(calls);

        using var run = SaveHarness.Start(store, [coins]);

        Assert.Equal(2, coins.Coins);
    }

    [Theory]
    [InlineData("PASDE")]
    [InlineData("PASDEP")]
    public void A_lone_encrypted_entry_is_kept_aside_as_damage_and_the_plain_record_applies(string emptied)
    {
        // Declared ahead of the run, so it is there when the start sets the damaged record aside,
        // and is disposed after the run.
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        store.SetString("PASD", "{\"gameSaveData\":{\"playerData\":{\"coinCount\":11}}}");
        store.SetString("PASDE", new SaveData().ToEncryptString(out var iv));
        store.SetString("PASDEP", iv);
        store.SetString(emptied, string.Empty);
        var coins = new CoinParticipant(calls);

        // The load logs an error that this test expects, so the harness must not fail on it.
        using var run = SaveHarness.Start(store, [coins], failOnErrors: false);

        Assert.Equal(11, coins.Coins);
        Assert.Contains(run.World.Messages(LogLevel.Error), m => m.Contains($"\"{emptied}\" is missing beside", StringComparison.Ordinal));
        Assert.Single(folder.CorruptFiles());
    }

    [Theory]
    [InlineData("PASDE")]
    [InlineData("PASDEP")]
    public void A_lone_encrypted_entry_falls_back_to_the_previous_save_and_says_so(string emptied)
    {
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        var previous = new SaveData();
        previous.GameSaveData.PlayerData.CoinCount = 21;
        store.SetString(SaveLoadManager.PreviousEncryptedRecordKey, previous.ToEncryptString(out var previousIv));
        store.SetString(SaveLoadManager.PreviousInitialVectorKey, previousIv);
        store.SetString("PASDE", new SaveData().ToEncryptString(out var iv));
        store.SetString("PASDEP", iv);
        // Only one half goes. The other is still valid, but cannot be decrypted alone, so the
        // whole pair counts as damaged and the previous one (21 coins) is loaded.
        store.DeleteKey(emptied);
        var coins = new CoinParticipant(calls);

        using var run = SaveHarness.Start(store, [coins], failOnErrors: false);

        Assert.Equal(21, coins.Coins);
        Assert.Equal(["Your last save was damaged and kept aside; the game continues from the save before it."], run.World.World.FindService<SaveNotices>()!.Current);
        Assert.Single(folder.CorruptFiles());

        // The earlier save stays the backup: the damaged pair never takes its place.
        coins.Coins = 22;
        // A save normally moves the current pair into the backup first. Here that would replace
        // the good save of 21 coins with the damaged pair, so the backup must still read 21 after
        // 22 is stored.
        run.Application.NotifyPause(true);
        Assert.Equal(22, StoredRecord(store).GameSaveData.PlayerData.CoinCount);
        var backup = SaveData.FromEncryptString(store.GetString(SaveLoadManager.PreviousEncryptedRecordKey), store.GetString(SaveLoadManager.PreviousInitialVectorKey));
        Assert.Equal(21, backup.GameSaveData.PlayerData.CoinCount);
    }

    [Fact]
    public void A_checkpoint_saves_at_the_end_of_its_frame_and_a_debounced_one_after_a_quiet_second()
    {
        var store = new MemoryPreferenceStore();
        var coins = new CoinParticipant(calls);
        using var run = SaveHarness.Start(store, [coins]);

        run.Manager.RequestCheckpoint(debounce: false);
        run.World.Step();
        Assert.Equal(1, store.SaveCount);

        // The second debounced request restarts the wait. After 40 + 40 frames, 80 have passed
        // since the first request but only 40 since the second, so nothing is saved yet. The last
        // step brings the count since the second request to CheckpointQuietFrames + 1, and one
        // save covers both.
        run.Manager.RequestCheckpoint(debounce: true);
        run.World.Step(40);
        run.Manager.RequestCheckpoint(debounce: true);
        run.World.Step(40);
        Assert.Equal(1, store.SaveCount);
        run.World.Step(SaveLoadManager.CheckpointQuietFrames - 40 + 1);
        Assert.Equal(2, store.SaveCount);

        // A checkpoint that must not wait is never held back by a waiting one, and one save serves both.
        run.Manager.RequestCheckpoint(debounce: false);
        // Made while the immediate request is still pending. The save at the end of the frame
        // takes this one along, so no further save follows once the quiet time has passed.
        run.Manager.RequestCheckpoint(debounce: true);
        run.World.Step();
        Assert.Equal(3, store.SaveCount);
        run.World.Step(SaveLoadManager.CheckpointQuietFrames + 1);
        Assert.Equal(3, store.SaveCount);
    }

    /// <summary>
    /// Each row is a label, a cipher text and a vector. The first five spoil the text or the vector
    /// of a good record; the last two decrypt properly with their own vectors and fail only when
    /// the JSON is read.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRecords()
    {
        var good = new SaveData();
        good.GameSaveData.PlayerData.CoinCount = 55;
        var text = good.ToEncryptString(out var iv);
        // Swaps the first character for another valid Base64 one ("A..." becomes "B...", anything
        // else gets an "A"), so length and alphabet stay right and only the content is wrong.
        var flipped = (text[0] == 'A' ? "B" : "A") + text[1..];
        Cryptography.EncryptAesBase64("this is not json", out var ivPlain, out var notJson);
        Cryptography.EncryptAesBase64("{\"gameSaveData\":{\"playerData\":{\"coinCount\":\"lots\"}}}", out var ivTypes, out var wrongTypes);
        // Has the right length, so this row fails on the content and not on the length check. The
        // condition keeps it from ever equaling the real vector, which would make the record
        // readable.
        var otherIv = iv == "0123456789abcdef" ? "fedcba9876543210" : "0123456789abcdef";
        // Cutting 8 characters removes two whole Base64 groups, so the truncated row still
        // decodes, to fewer bytes than were encrypted.
        return new TheoryData<string, string, string>
        {
            { "garbage base64", "@@not base64@@", iv },
            { "wrong vector length", text, "short" },
            { "truncated cipher text", text[..^8], iv },
            { "flipped first character", flipped, iv },
            { "other vector", text, otherIv },
            { "not json", notJson, ivPlain },
            { "json of wrong types", wrongTypes, ivTypes },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void An_unreadable_record_is_kept_aside_logged_and_the_game_starts_fresh_then_saves_a_good_record(string damage, string stored, string iv)
    {
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        store.SetString("PASDE", stored);
        store.SetString("PASDEP", iv);
        var coins = new CoinParticipant(calls) { Coins = 3 };

        using var run = SaveHarness.Start(store, [coins], failOnErrors: false);

        Assert.True(coins.Resets == 1 && coins.Coins == 0, damage);
        Assert.Contains(run.World.Messages(LogLevel.Error), m => m.StartsWith("<Save> the stored record cannot be read", StringComparison.Ordinal));
        var aside = Assert.Single(folder.CorruptFiles());
        // The file set aside must hold both entries exactly as stored, garbage included, so
        // nothing of the player's record is lost when the next save overwrites the pair.
        using (var kept = JsonDocument.Parse(File.ReadAllText(aside)))
        {
            Assert.Equal(stored, kept.RootElement.GetProperty("PASDE").GetString());
            Assert.Equal(iv, kept.RootElement.GetProperty("PASDEP").GetString());
        }

        coins.Coins = 8;
        run.Application.NotifyPause(true);
        Assert.Equal(8, StoredRecord(store).GameSaveData.PlayerData.CoinCount);
    }

    [Fact]
    public void Log_lines_about_a_damaged_record_never_hold_the_key_or_the_decrypted_text()
    {
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        // This record decrypts and then fails on a text where a number belongs, so the clear text
        // is already in hand when the error is logged.
        Cryptography.EncryptAesBase64("{\"gameSaveData\":{\"playerData\":{\"coinCount\":\"secret-value\"}}}", out var iv, out var text);
        store.SetString("PASDE", text);
        store.SetString("PASDEP", iv);

        using var run = SaveHarness.Start(store, [new CoinParticipant(calls)], failOnErrors: false);

        var lines = run.World.Lines.Select(l => l.Message).ToList();
        // Without any lines the two checks below would pass without testing anything.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains("secret-value", StringComparison.Ordinal));
        // Read from the assembly's metadata, so the test follows a changed key. Single throws if
        // the entry is absent or doubled.
        var key = typeof(Cryptography).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "Norvane.RecordKey").Value!;
        Assert.DoesNotContain(lines, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_record_falls_back_to_the_previous_save_which_stays_as_backup()
    {
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        var coins = new CoinParticipant(calls);
        // Two saves are needed: the first stores 100, and the second moves that pair to the backup
        // and stores 200. Damaging the current pair must therefore bring back 100.
        using (var first = SaveHarness.Start(store, [coins]))
        {
            coins.Coins = 100;
            first.Manager.Save();
            coins.Coins = 200;
            first.Manager.Save();
        }

        store.SetString("PASDE", "damaged" + store.GetString("PASDE"));
        var reader = new CoinParticipant(calls);
        using var second = SaveHarness.Start(store, [reader], failOnErrors: false);

        Assert.Equal(100, reader.Coins);
        Assert.Contains("<Save> the game continues from the previous save", second.World.Messages(LogLevel.Warning));
        var backup = (store.GetString("PASDE_prev"), store.GetString("PASDEP_prev"));
        reader.Coins = 150;
        // The first save after the fallback leaves the backup alone, because the current pair is
        // still the damaged one. It stores 150 as a good pair, so the second save may move that
        // into the backup.
        second.Manager.Save();
        Assert.Equal(backup, (store.GetString("PASDE_prev"), store.GetString("PASDEP_prev")));
        second.Manager.Save();
        Assert.Equal(150, SaveData.FromEncryptString(store.GetString("PASDE_prev"), store.GetString("PASDEP_prev")).GameSaveData.PlayerData.CoinCount);
    }

    [Fact]
    public void A_damaged_record_without_backup_falls_back_to_the_plain_record_of_an_earlier_release()
    {
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        store.SetString("PASDE", "####");
        // A vector of valid length, so the cipher text is what fails. There is no previous pair
        // either, which leaves the plain record.
        store.SetString("PASDEP", "0123456789abcdef");
        store.SetString("PASD", "{\"gameSaveData\":{\"playerData\":{\"coinCount\":77}}}");
        var coins = new CoinParticipant(calls);

        using var run = SaveHarness.Start(store, [coins], failOnErrors: false);

        Assert.Equal(77, coins.Coins);
        Assert.Single(folder.CorruptFiles());
    }

    [Fact]
    public void An_unreadable_plain_record_is_kept_aside_and_the_game_starts_fresh()
    {
        using var folder = new TempDataFolder();
        var store = new MemoryPreferenceStore();
        store.SetString("PASD", "{\"gameSaveData\": [");
        var coins = new CoinParticipant(calls) { Coins = 4 };

        using var run = SaveHarness.Start(store, [coins], failOnErrors: false);

        Assert.Equal((1, 0), (coins.Resets, coins.Coins));
        var aside = Assert.Single(folder.CorruptFiles());
        Assert.Contains("{\\u0022gameSaveData\\u0022: [", File.ReadAllText(aside), StringComparison.Ordinal);
        Assert.Equal("{\"gameSaveData\": [", store.GetString("PASD"));
    }

    [Fact]
    public void A_participant_that_fails_to_save_leaves_the_stored_record_unchanged()
    {
        var store = new MemoryPreferenceStore();
        var coins = new CoinParticipant(calls) { Coins = 10 };
        var sound = new SoundParticipant(calls);
        using var run = SaveHarness.Start(store, [coins, sound], failOnErrors: false);
        run.Manager.Save();
        var before = (store.GetString("PASDE"), store.GetString("PASDEP"), store.SaveCount);

        // Coins come before sound in binding order, so the new 20 is already handed over when the
        // sound participant throws. A half-written record would show in the comparison below,
        // since each save also draws a new vector.
        coins.Coins = 20;
        sound.FailOnSave = true;
        run.Application.NotifyPause(true);

        Assert.Equal(before, (store.GetString("PASDE"), store.GetString("PASDEP"), store.SaveCount));
        Assert.Contains(run.World.Messages(LogLevel.Error), m => m.StartsWith("<Save> a participant failed to write its part", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_the_serializer_refuses_is_logged_and_the_stored_record_stays()
    {
        var store = new MemoryPreferenceStore();
        var placement = new PlacementParticipant(calls);
        using var run = SaveHarness.Start(store, [placement], failOnErrors: false);
        run.Manager.Save();
        var before = (store.GetString("PASDE"), store.SaveCount);

        // System.Text.Json refuses NaN by default, so here the participants succeed and the
        // failure comes later, when the record is turned into text.
        placement.Angle = float.NaN;
        run.Application.NotifyPause(true);

        Assert.Equal(before, (store.GetString("PASDE"), store.SaveCount));
        Assert.Contains(run.World.Messages(LogLevel.Error), m => m.StartsWith("<Save> the record could not be stored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_participant_that_fails_to_load_starts_fresh_while_the_others_load()
    {
        var store = new MemoryPreferenceStore();
        var saved = new SaveData();
        saved.GameSaveData.PlayerData.CoinCount = 90;
        saved.GameSaveData.OptionData.IsSound = false;
        store.SetString("PASDE", saved.ToEncryptString(out var iv));
        store.SetString("PASDEP", iv);
        var coins = new CoinParticipant(calls) { FailOnLoad = true, Coins = 5 };
        var sound = new SoundParticipant(calls);

        using var run = SaveHarness.Start(store, [coins, sound], failOnErrors: false);

        Assert.Equal((0, 1), (coins.Coins, coins.Resets));
        Assert.False(sound.IsSound);
        // The failed participant is reset at once, before the next one loads, and its failure does
        // not stop the rest. Sound is stored as off, so finding it off proves it was loaded and
        // not reset.
        Assert.Equal(["CoinParticipant.OnLoad", "CoinParticipant.OnReset", "SoundParticipant.OnLoad"], calls);
    }

    [Fact]
    public void Delete_removes_every_stored_generation_and_resets_so_the_next_start_is_a_first_run()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PASD", "{\"gameSaveData\":{\"playerData\":{\"coinCount\":1}}}");
        store.SetString("InitialStart", "kept");
        var coins = new CoinParticipant(calls);
        using (var run = SaveHarness.Start(store, [coins]))
        {
            coins.Coins = 500;
            // The second save fills the "_prev" entries, so all five keys exist before the delete.
            // The plain record has to go too, or the next start would load its 1 coin. Unrelated
            // entries such as "InitialStart" stay.
            run.Manager.Save();
            run.Manager.Save();
            calls.Clear();

            run.Manager.Delete();

            Assert.Equal(["CoinParticipant.OnReset"], calls);
            Assert.Equal(0, coins.Coins);
            foreach (var key in new[] { "PASDE", "PASDEP", "PASDE_prev", "PASDEP_prev", "PASD" })
            {
                Assert.False(store.HasKey(key), key);
            }

            Assert.Equal("kept", store.GetString("InitialStart"));
        }

        // Clears the reset logged by Delete, so the single OnReset below belongs to the new start.
        calls.Clear();
        using var again = SaveHarness.Start(store, [new CoinParticipant(calls)]);
        Assert.Equal(["CoinParticipant.OnReset"], calls);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_saves()
    {
        var store = new MemoryPreferenceStore();
        using var run = SaveHarness.Start(store, [new CoinParticipant(calls)]);

        // The object is destroyed and a frame passes before the pause and the quit are sent, the
        // two events that save in the tests above.
        run.Manager.GameObject.Destroy();
        run.World.Step();
        run.Application.NotifyPause(true);
        run.Application.NotifyQuit();

        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void The_record_survives_a_restart_through_the_preference_file_without_its_text_in_the_clear()
    {
        using var folder = new TempDataFolder();
        var path = Path.Combine(folder.Path, FilePreferenceStore.FileName);
        // Each run gets its own FilePreferenceStore on the same path, so the second can only know
        // what the first left on disk. A field name in the file would mean the JSON was written
        // unencrypted.
        using (var first = SaveHarness.Start(new FilePreferenceStore(path), [new WholeRecordParticipant(calls)]))
        {
            first.Application.NotifyPause(true);
        }

        Assert.DoesNotContain("coinCount", File.ReadAllText(path), StringComparison.Ordinal);
        var reader = new WholeRecordParticipant(calls);
        using var second = SaveHarness.Start(new FilePreferenceStore(path), [reader]);
        RecordSamples.AssertFull(reader.Loaded!);
    }

    /// <summary>
    /// Decrypts the current pair straight from the store, past the manager, so a test sees what was
    /// really written. It suits only tests in which a save has happened or a pair was stored.
    /// </summary>
    private static SaveData StoredRecord(MemoryPreferenceStore store) =>
        SaveData.FromEncryptString(store.GetString("PASDE"), store.GetString("PASDEP"));
}
