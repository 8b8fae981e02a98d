/*
 * Holds the one-shot sounds in an array and looks them up by tag. Load goes through a fixed list
 * of tags and calls LoadClip for each, which turns a missing or unreadable file into a warning and
 * a null clip. Both lookups share Find, so the audio player can tell an unknown tag from a known
 * one that has no clip.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The game's one-shot sounds by tag; the clips ship as wave files under "se/".</summary>
public sealed class SoundData : ISoundData
{
    public const string ContentFolder = "se/";

    private readonly Sound[] seSounds;

    public SoundData(IEnumerable<Sound> seSounds)
    {
        ArgumentNullException.ThrowIfNull(seSounds);
        // Copies the sequence, so later changes to the caller's collection do not reach the table.
        // The order is kept, which decides the winner among duplicate tags.
        this.seSounds = [.. seSounds];
    }

    public IReadOnlyList<Sound> SESounds => seSounds;

    /// <summary>
    /// The tags with the clips of the content folder ("se/" plus the tag); a clip that cannot be
    /// read is logged and its sound plays nothing.
    /// </summary>
    public static SoundData Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string[] tags =
        [
            SETag.Sample, SETag.CannonAttack, SETag.PiercingAttack, SETag.Explosion,
            SETag.Click, SETag.Buy, SETag.Upgrade, SETag.Claim, SETag.CoinLand,
            SETag.ModuleMount, SETag.ModuleRemove, SETag.StageClear, SETag.StageFail, SETag.NewPart,
        ];
        var sounds = new List<Sound>(tags.Length);
        foreach (var tag in tags)
        {
            // The entry is added even when LoadClip returns null. HasTag therefore stays true, and
            // playing the tag does not log it as not found.
            sounds.Add(new Sound { SoundTag = tag, AudioClip = LoadClip(assets, ContentFolder + tag, tag) });
        }

        return new SoundData(sounds);
    }

    public AudioClip? GetSEAudioClip(string soundTag) => Find(soundTag)?.AudioClip;

    public bool HasTag(string soundTag) => Find(soundTag) is not null;

    private static AudioClip? LoadClip(AssetCatalogue assets, string key, string name)
    {
        if (!assets.Contains(key))
        {
            Log.Warning($"sound '{name}': no content file '{key}'");
            return null;
        }

        var handle = assets.LoadAsync<byte[]>(key);
        try
        {
            // Blocks until loading ends, because Result and Error are read straight afterwards.
            handle.WaitForCompletion();
            if (handle.Result is not byte[] bytes)
            {
                Log.Warning($"sound '{name}': {handle.Error}");
                return null;
            }

            return AudioClip.FromWave(name, bytes);
        }
        catch (InvalidDataException e)
        {
            // Only invalid wave data is turned into a silent sound here; other exceptions pass
            // through to the caller of Load.
            Log.Warning($"sound '{name}': '{key}' is not a readable wave file: {e.Message}");
            return null;
        }
        finally
        {
            // Runs on success, on both early failures and on exceptions, so each handle obtained
            // is given back. The clip has been built from the bytes by then.
            handle.Release();
        }
    }

    /// <summary>
    /// The ordinal comparison is case-sensitive, so "click" does not match "Click". The first match
    /// wins when tags repeat, and an unknown tag gives null.
    /// </summary>
    private Sound? Find(string soundTag)
    {
        for (var i = 0; i < seSounds.Length; i++)
        {
            if (string.Equals(seSounds[i].SoundTag, soundTag, StringComparison.Ordinal))
            {
                return seSounds[i];
            }
        }

        return null;
    }
}
