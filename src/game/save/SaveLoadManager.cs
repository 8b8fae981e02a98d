using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Loads the game record when it is created and hands each participant its part; saves the whole
/// record (encrypted, into the preference store) whenever the application goes to the background
/// and when it quits, and at the game's checkpoints (<see cref="SaveCheckpoints"/>) through the
/// store's background writer, so the file work stays off the frame. A record that cannot be read
/// (one of its two entries missing included) never stops the game and is never overwritten unseen:
/// its entries are copied to a "corrupt-..." file in the data folder, the previous save generation is
/// tried next, then the plain record of earlier releases, then a fresh start.
/// </summary>
public sealed class SaveLoadManager : Component, IDisposable
{
    public const string EncryptedRecordKey = "PASDE";
    public const string InitialVectorKey = "PASDEP";
    public const string PlainRecordKey = "PASD";

    /// <summary>The save before the current one, kept so one damaged record does not cost the player everything.</summary>
    public const string PreviousEncryptedRecordKey = "PASDE_prev";
    public const string PreviousInitialVectorKey = "PASDEP_prev";

    private readonly IPreferenceStore preferences;
    private readonly ApplicationLifecycle application;
    private readonly List<ISaveData> saveDataList;
    private readonly CompositeDisposable subscriptions = new();
    private readonly SaveCheckpoints? checkpoints;
    private readonly SaveNotices? notices;

    // The frames at which requested checkpoints are saved, one that waits for nothing and one that
    // waits for quiet; -1 when none is asked. One save serves both, as it takes the whole record.
    private int checkpointFrame = -1;
    private int quietCheckpointFrame = -1;

    // True when "PASDE"/"PASDEP" are known to open (loaded fine or written by us): only then do they
    // become the previous generation on the next save, so a damaged record never replaces a good backup.
    private bool storedRecordIsReadable;

    public SaveLoadManager(IPreferenceStore preferences, ApplicationLifecycle application, IEnumerable<ISaveData> saveDataList, SaveCheckpoints? checkpoints = null, SaveNotices? notices = null)
    {
        ArgumentNullException.ThrowIfNull(saveDataList);
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        this.application = application ?? throw new ArgumentNullException(nameof(application));
        this.saveDataList = new List<ISaveData>(saveDataList);
        this.checkpoints = checkpoints;
        this.notices = notices;
    }

    /// <summary>Frames a debounced checkpoint waits for quiet (one second at 60 frames per second).</summary>
    public const int CheckpointQuietFrames = 60;

    /// <summary>The notice key of a record that was restored from the save before it.</summary>
    public const string RestoredNotice = "record.restored";

    /// <summary>The bound of every counter that can grow without end.</summary>
    private const int MaximumCount = 99999;

    /// <summary>The participants, in the container's binding order.</summary>
    public IReadOnlyList<ISaveData> SaveDataList => saveDataList;

    /// <summary>Builds a fresh record, lets every participant write its part, and stores it. A participant that fails aborts the save, so the stored record stays whole.</summary>
    public void Save() => Save(background: false);

    /// <summary>
    /// A checkpoint: the record is built and encrypted now, on the frame, and the file is written by
    /// the store's background writer; checkpoints never overlap and the newest one wins.
    /// </summary>
    public void SaveCheckpoint()
    {
        checkpointFrame = -1;
        quietCheckpointFrame = -1;
        Save(background: true);
    }

    private void Save(bool background)
    {
        var saveData = new SaveData();
        try
        {
            SaveGameData(saveData.GameSaveData);
        }
        catch (Exception e)
        {
            Log.Error($"<Save> a participant failed to write its part ({e.GetType().Name}: {e.Message}); the stored record is kept unchanged");
            return;
        }

        try
        {
            StoreRecord(saveData);
            if (background)
            {
                preferences.SaveInBackground();
            }
            else
            {
                preferences.Save();
            }
        }
        catch (Exception e)
        {
            // A value the serializer refuses (a NaN angle) or a store that fails: the previous record stays as it was.
            Log.Error($"<Save> the record could not be stored ({e.GetType().Name}: {e.Message})");
        }
    }

    public void SaveGameData(GameSaveData gameSaveData)
    {
        for (var i = 0; i < saveDataList.Count; i++)
        {
            saveDataList[i].OnSave(gameSaveData);
        }
    }

    /// <summary>Every participant takes its part; one that fails is logged and reset so its state is still settled.</summary>
    public void LoadGameData(GameSaveData gameSaveData)
    {
        for (var i = 0; i < saveDataList.Count; i++)
        {
            try
            {
                saveDataList[i].OnLoad(gameSaveData);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"<Save> {saveDataList[i].GetType().Name}.OnLoad failed; it starts fresh");
                ResetOne(saveDataList[i]);
            }
        }
    }

    public void ResetGameData()
    {
        for (var i = 0; i < saveDataList.Count; i++)
        {
            ResetOne(saveDataList[i]);
        }
    }

    /// <summary>Encrypts the record under a new initialisation vector, keeps the previous save as backup, and flushes the store.</summary>
    public void SaveToLocal(SaveData saveData)
    {
        StoreRecord(saveData);
        preferences.Save();
    }

    private void StoreRecord(SaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var encrypted = saveData.ToEncryptString(out var iv);
        if (storedRecordIsReadable)
        {
            var previous = preferences.GetString(EncryptedRecordKey);
            var previousIv = preferences.GetString(InitialVectorKey);
            if (previous.Length > 0 && previousIv.Length > 0)
            {
                preferences.SetString(PreviousEncryptedRecordKey, previous);
                preferences.SetString(PreviousInitialVectorKey, previousIv);
            }
        }

        preferences.SetString(EncryptedRecordKey, encrypted);
        preferences.SetString(InitialVectorKey, iv);
        storedRecordIsReadable = true;
    }

    /// <summary>Loads the stored record into the participants, or resets them when there is none.</summary>
    public void LoadFromLocal()
    {
        var encrypted = preferences.GetString(EncryptedRecordKey);
        var iv = preferences.GetString(InitialVectorKey);
        string? damagedAside = null;
        if (encrypted.Length > 0 || iv.Length > 0)
        {
            string failure;
            if (encrypted.Length == 0 || iv.Length == 0)
            {
                // One entry of the pair alone is a torn or damaged record, not a missing one.
                failure = encrypted.Length == 0 ? $"\"{EncryptedRecordKey}\" is missing beside \"{InitialVectorKey}\"" : $"\"{InitialVectorKey}\" is missing beside \"{EncryptedRecordKey}\"";
            }
            else if (TryOpenEncrypted(encrypted, iv, out var saveData, out failure))
            {
                storedRecordIsReadable = true;
                LoadGameData(Checked(saveData.GameSaveData));
                return;
            }

            var aside = KeepAside(EncryptedRecordKey, encrypted, InitialVectorKey, iv);
            var damage = $"<Save> the stored record cannot be read ({failure}); its entries were kept in '{aside}'";
            var previous = TryOpenPrevious(out var previousFailure);

            // Recovered with the save before it: a warning, where a lost record is an error.
            Log.Write(previous is null ? LogLevel.Error : LogLevel.Warning, damage);
            if (previousFailure is not null)
            {
                Log.Error(previousFailure);
            }

            if (previous is not null)
            {
                Log.Warning("<Save> the game continues from the previous save");
                notices?.Report(RestoredNotice, "Your last save was damaged and kept aside; the game continues from the save before it.");
                LoadGameData(Checked(previous.GameSaveData));
                return;
            }

            damagedAside = aside;
        }

        var plain = preferences.GetString(PlainRecordKey);
        if (plain.Length == 0)
        {
            if (damagedAside is not null)
            {
                notices?.Report(RestoredNotice, $"Your saved game could not be read and no earlier save was left; it was kept in {Path.GetFileName(damagedAside)} and the game starts afresh.");
            }

            ResetGameData();
            return;
        }

        if (TryParse(plain, out var legacy, out var legacyFailure))
        {
            LoadGameData(Checked(legacy.GameSaveData));
            return;
        }

        var plainAside = KeepAside(PlainRecordKey, plain, null, null);
        Log.Error($"<Save> the plain record of an earlier release cannot be read ({legacyFailure}); it was kept in '{plainAside}' and the game starts fresh");
        ResetGameData();
    }

    /// <summary>Removes the stored record (every generation, and the plain record of earlier releases) and resets every participant.</summary>
    public void Delete()
    {
        DeleteFromLocal();
        ResetGameData();
    }

    public void DeleteFromLocal()
    {
        preferences.DeleteKey(EncryptedRecordKey);
        preferences.DeleteKey(InitialVectorKey);
        preferences.DeleteKey(PreviousEncryptedRecordKey);
        preferences.DeleteKey(PreviousInitialVectorKey);

        // Left in place, the old plain record would come back as the player's data on the next start.
        preferences.DeleteKey(PlainRecordKey);
        preferences.Save();
        storedRecordIsReadable = false;
    }

    protected override void Awake()
    {
        LoadFromLocal();
        subscriptions.Add(application.PauseChanged.Subscribe(this, static (paused, self) =>
        {
            if (paused)
            {
                self.Save();
            }
        }));
        subscriptions.Add(application.Quitting.Subscribe(this, static (_, self) => self.Save()));
        if (checkpoints is not null)
        {
            subscriptions.Add(checkpoints.Requested.Subscribe(this, static (quiet, self) => self.RequestCheckpoint(quiet)));
        }
    }

    /// <summary>
    /// Saves at the end of this frame, once the event that asked has run its course; a debounced request
    /// waits until the floor has been quiet for <see cref="CheckpointQuietFrames"/>.
    /// </summary>
    public void RequestCheckpoint(bool debounce)
    {
        if (debounce)
        {
            quietCheckpointFrame = World.Time.FrameCount + CheckpointQuietFrames;
        }
        else if (checkpointFrame < 0)
        {
            checkpointFrame = World.Time.FrameCount;
        }
    }

    // Runs every frame: two comparisons unless a checkpoint is due.
    protected override void LateUpdate()
    {
        var frame = World.Time.FrameCount;
        if ((checkpointFrame >= 0 && frame >= checkpointFrame) || (quietCheckpointFrame >= 0 && frame >= quietCheckpointFrame))
        {
            SaveCheckpoint();
        }
    }

    /// <summary>Impossible values (negative coins, progress beyond the counters' bound) load clamped, with a warning.</summary>
    private static GameSaveData Checked(GameSaveData data)
    {
        var player = data.PlayerData;
        player.CoinCount = Clamped(player.CoinCount, "coinCount");
        player.StageProgress = Clamped(player.StageProgress, "stageProgress_ver101");
        data.LoginData.TotalLoginCount = Clamped(data.LoginData.TotalLoginCount, "totalLoginCount");
        return data;
    }

    private static int Clamped(int value, string field)
    {
        var clamped = Math.Clamp(value, 0, MaximumCount);
        if (clamped != value)
        {
            Log.Warning($"<Save> the stored {field} {value} is impossible; it loads as {clamped}");
        }

        return clamped;
    }

    /// <summary>Ends the pause and quit subscriptions (on destroy, or when the container is torn down).</summary>
    public void Dispose() => subscriptions.Dispose();

    protected override void OnDestroy() => Dispose();

    private static void ResetOne(ISaveData participant)
    {
        try
        {
            participant.OnReset();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"<Save> {participant.GetType().Name}.OnReset failed");
        }
    }

    private static bool TryOpenEncrypted(string encrypted, string iv, out SaveData saveData, out string failure)
    {
        try
        {
            saveData = SaveData.FromEncryptString(encrypted, iv);
            failure = string.Empty;
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException or NotSupportedException)
        {
            // The message only: the exception never carries the decrypted text, and neither may the log.
            saveData = null!;
            failure = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private static bool TryParse(string json, out SaveData saveData, out string failure)
    {
        try
        {
            saveData = SaveData.FromString(json);
            failure = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            saveData = null!;
            failure = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>The previous generation when it opens; one that does not is kept aside and <paramref name="failure"/> says why.</summary>
    private SaveData? TryOpenPrevious(out string? failure)
    {
        failure = null;
        var previous = preferences.GetString(PreviousEncryptedRecordKey);
        var previousIv = preferences.GetString(PreviousInitialVectorKey);
        if (previous.Length == 0 || previousIv.Length == 0)
        {
            return null;
        }

        if (!TryOpenEncrypted(previous, previousIv, out var saveData, out var why))
        {
            var aside = KeepAside(PreviousEncryptedRecordKey, previous, PreviousInitialVectorKey, previousIv);
            failure = $"<Save> the previous record cannot be read either ({why}); its entries were kept in '{aside}'";
            return null;
        }

        return saveData;
    }

    /// <summary>Copies unreadable store entries to "corrupt-&lt;UTC time&gt;.json" next to the store's file (the data folder); returns its path.</summary>
    private string KeepAside(string key, string value, string? secondKey, string? secondValue)
    {
        var content = new JsonObject { [key] = value };
        if (secondKey is not null)
        {
            content[secondKey] = secondValue;
        }

        // Next to the preference file, so a game started with its own data folder keeps its records there.
        var folder = preferences is FilePreferenceStore file && Path.GetDirectoryName(file.FilePath) is { Length: > 0 } own ? own : DataFolder.Resolve();
        var stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"corrupt-{stamp}.json");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"corrupt-{stamp}-{n}.json");
        }

        try
        {
            var bytes = Encoding.UTF8.GetBytes(content.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            LocalFileSavedata.Write(path, bytes, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"<Save> the unreadable record could not be kept in '{path}': {e.Message}");
        }

        return path;
    }
}
