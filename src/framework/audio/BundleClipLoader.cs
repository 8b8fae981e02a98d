using System.Collections;
using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// The clips a player takes from one asset bundle: it asks for the bundle once, keeps the first one
/// delivered, and loads clips by file name when asked. Requests made before the bundle arrives wait for
/// it frame by frame, without limit and without blocking the game.
/// </summary>
internal sealed class BundleClipLoader
{
    private readonly string bundleName;
    private readonly Dictionary<string, AudioClip?> audioClips = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private bool isSent;

    public BundleClipLoader(string bundleName) => this.bundleName = bundleName;

    public AssetBundle? Bundle { get; private set; }

    /// <summary>Loaded clips by file name; an asset that is not a clip is kept as an empty entry.</summary>
    public IReadOnlyDictionary<string, AudioClip?> AudioClips => audioClips;

    public bool IsRequested { get; private set; }

    /// <summary>Asks the bundle manager for the bundle; without a manager yet, the request is made once one exists.</summary>
    public void RequestBundle()
    {
        if (IsRequested)
        {
            return;
        }

        IsRequested = true;
        if (BundleManager.Instance is null)
        {
            Log.Warning($"asset bundle '{bundleName}' waits for a bundle manager");
            return;
        }

        Send();
    }

    public bool IsLoaded(string fileName) => audioClips.ContainsKey(fileName);

    /// <summary>The clip of the name once loaded; null while loading, when missing or when not a clip.</summary>
    public AudioClip? Find(string fileName) => audioClips.TryGetValue(fileName, out var clip) ? clip : null;

    /// <summary>A routine that ends once the clip of the name is loaded (at once when it already is).</summary>
    public IEnumerator Load(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (audioClips.ContainsKey(fileName))
        {
            yield break;
        }

        if (!loading.Add(fileName))
        {
            while (!audioClips.ContainsKey(fileName))
            {
                yield return null;
            }

            yield break;
        }

        while (Bundle is null)
        {
            if (IsRequested && !isSent && BundleManager.Instance is not null)
            {
                Send();
            }

            yield return null;
        }

        var receiver = new ClipObserver(fileName);
        BundleManager.AsyncLoadAsset(Bundle, fileName, receiver);
        while (!receiver.IsDone)
        {
            yield return null;
        }

        loading.Remove(fileName);
        audioClips[fileName] = receiver.Clip;
    }

    private void Send()
    {
        isSent = true;
        BundleManager.LoadBundle(bundleName, new BundleObserver(this));
    }

    public void Forget(string fileName) => audioClips.Remove(fileName);

    public List<string> LoadedNames() => new(audioClips.Keys);

    private sealed class BundleObserver(BundleClipLoader loader) : Observer<AssetBundle[]>
    {
        protected override void OnNextCore(AssetBundle[] value)
        {
            if (loader.Bundle is null && value.Length > 0)
            {
                loader.Bundle = value[0];
            }
        }

        protected override void OnErrorResumeCore(Exception error) =>
            Log.Warning($"asset bundle '{loader.bundleName}' could not be requested: {error.Message}");

        protected override void OnCompletedCore(Result result)
        {
            if (result.IsFailure)
            {
                Log.Warning($"asset bundle '{loader.bundleName}' could not be requested: {result.Exception.Message}; its sounds wait for it");
            }
            else if (loader.Bundle is null)
            {
                Log.Warning($"asset bundle '{loader.bundleName}' is missing; its sounds wait for it");
            }
        }
    }

    private sealed class ClipObserver(string fileName) : Observer<byte[]?>
    {
        public bool IsDone { get; private set; }

        public AudioClip? Clip { get; private set; }

        protected override void OnNextCore(byte[]? value)
        {
            if (value is null)
            {
                Log.Warning($"sound '{fileName}' is not in its bundle; playing it plays nothing");
                return;
            }

            try
            {
                Clip = AudioClip.FromWave(fileName, value);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException)
            {
                Log.Warning($"sound '{fileName}' is not an audio clip ({e.Message}); playing it plays nothing");
            }
        }

        protected override void OnErrorResumeCore(Exception error) => Log.Warning($"sound '{fileName}' failed to load: {error.Message}");

        protected override void OnCompletedCore(Result result) => IsDone = true;
    }
}
