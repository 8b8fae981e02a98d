using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane;

/// <summary>
/// Tweens driven together: played, rewound, completed or killed as one, optionally only those with a
/// given id. A routine that yields the list continues once none is playing, or at once when
/// <see cref="Cond"/> says so (then every playing tween jumps to where it was heading).
/// </summary>
public sealed class TweenList : IWaitable
{
    private readonly List<Tween> list;

    /// <summary>Takes the tweens as they are, empty handles included.</summary>
    public TweenList(params Tween[] tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        list = new List<Tween>(tweens);
    }

    /// <summary>Takes the tweens of the sequence, leaving out empty handles.</summary>
    public TweenList(IEnumerable<Tween> tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        list = new List<Tween>();
        foreach (var tween in tweens)
        {
            if (tween != default)
            {
                list.Add(tween);
            }
        }
    }

    /// <summary>When set and true, waiting ends: playing tweens are completed (those playing backwards rewound).</summary>
    public Func<bool>? Cond { get; set; }

    public int Count => list.Count;

    public Tween this[int index] => list[index];

    /// <summary>Checked once per frame by a routine waiting on the list. Runs every frame while waited on.</summary>
    public bool KeepWaiting
    {
        get
        {
            if (Cond is { } cond && cond())
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var tween = list[i];
                    if (tween.IsActive && tween.IsPlaying)
                    {
                        if (tween.IsBackwards)
                        {
                            tween.Rewind();
                        }
                        else
                        {
                            tween.Complete();
                        }
                    }
                }

                return false;
            }

            return IsPlaying();
        }
    }

    /// <summary>Any tween is active and playing. Runs every frame while waited on.</summary>
    public bool IsPlaying()
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsActive && list[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    public TweenList PlayForward(bool rewind = false)
    {
        for (var i = 0; i < list.Count; i++)
        {
            PlayForward(list[i], rewind);
        }

        return this;
    }

    public TweenList PlayForwardById(string id, bool rewind = false)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                PlayForward(list[i], rewind);
            }
        }

        return this;
    }

    public TweenList PlayBackwards(bool complete = false)
    {
        for (var i = 0; i < list.Count; i++)
        {
            PlayBackwards(list[i], complete);
        }

        return this;
    }

    public TweenList PlayBackwardsById(string id, bool complete = false)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                PlayBackwards(list[i], complete);
            }
        }

        return this;
    }

    public void Rewind()
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Rewind();
        }
    }

    public void RewindById(string id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                list[i].Rewind();
            }
        }
    }

    public void Complete()
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Complete();
        }
    }

    public void CompleteById(string id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                list[i].Complete();
            }
        }
    }

    /// <summary>Kills every tween where it stands, without completing it.</summary>
    public void Kill()
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Kill();
        }
    }

    public void KillById(string id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                list[i].Kill();
            }
        }
    }

    public void Add(Tween tween) => list.Add(tween);

    public void Clear() => list.Clear();

    /// <summary>The longest full duration (delay and every loop) over the tweens; 0 for an empty list, which callers do not ask about.</summary>
    public float GetTotalTime()
    {
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            total = MathF.Max(total, list[i].FullDuration);
        }

        return total;
    }

    /// <summary>The longest full duration over the tweens with the id; 0 when none has it.</summary>
    public float GetTotalTimeById(string id)
    {
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                total = MathF.Max(total, list[i].FullDuration);
            }
        }

        return total;
    }

    private static void PlayForward(Tween tween, bool rewind)
    {
        if (rewind)
        {
            tween.Rewind();
        }

        tween.PlayForward();
    }

    private static void PlayBackwards(Tween tween, bool complete)
    {
        if (complete)
        {
            tween.Complete();
        }

        tween.PlayBackwards();
    }
}
