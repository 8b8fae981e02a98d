using System.Collections;
using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>Plays a music track once and reports when it has ended.</summary>
public sealed class SoundWaiter
{
    private readonly World world;

    public SoundWaiter(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
    }

    /// <summary>The track that was current before the last <see cref="PlayBgmAsObservable"/>.</summary>
    public string PrevClipName { get; private set; } = string.Empty;

    /// <summary>
    /// Plays the track without looping at once; the stream completes once the track has started and then
    /// stopped, been replaced or lost its player. Without a music player it completes at once.
    /// </summary>
    public Observable<Unit> PlayBgmAsObservable(string fileName, float fadeinDuration = 0f, float fadeoutDuration = 0f, float fadeinDelay = 0f)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var player = BGMPlayer.Instance;
        if (player is null)
        {
            return Observable.Empty<Unit>();
        }

        PrevClipName = player.CurrentClipName;
        player.Play(fileName, fadeinDuration, fadeoutDuration, fadeinDelay, isLoop: false);
        var routines = world.Routines;
        return Observable.Create<Unit, (RoutineScheduler Routines, BGMPlayer Player, string Name)>(
            (routines, player, fileName),
            static (observer, state) =>
            {
                var routine = state.Routines.Start(WaitForEnd(state.Player, state.Name, observer));
                return Disposable.Create(routine, static r => r.Stop());
            });
    }

    private static IEnumerator WaitForEnd(BGMPlayer player, string fileName, Observer<Unit> observer)
    {
        // Until the clip has loaded and sounds; a player that goes away or moves on ends the wait too.
        while (!player.IsDestroyed && player.CurrentClipName == fileName && !(player.IsLoadedAudioClip(fileName) && player.IsPlaying()))
        {
            yield return null;
        }

        yield return null;
        while (!player.IsDestroyed && player.IsPlaying() && player.CurrentClipName == fileName)
        {
            yield return null;
        }

        observer.OnCompleted();
    }
}
