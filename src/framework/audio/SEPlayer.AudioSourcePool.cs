using Norvane.Engine;

namespace Norvane;

public sealed partial class SEPlayer
{
    /// <summary>
    /// Sources without a size limit: a new member copies the one-shot source under the pool's parent;
    /// a rented member is switched on, a returned one switched off and kept for the next rent.
    /// </summary>
    public sealed class AudioSourcePool
    {
        private readonly AudioSource template;
        private readonly List<AudioSource> members = new();
        private readonly Stack<AudioSource> free = new();

        public AudioSourcePool(GameObject parent, AudioSource template)
        {
            ArgumentNullException.ThrowIfNull(parent);
            ArgumentNullException.ThrowIfNull(template);
            Parent = parent;
            this.template = template;
        }

        public GameObject Parent { get; }

        /// <summary>Every member, rented or free.</summary>
        public IReadOnlyList<AudioSource> Members => members;

        public int FreeCount => free.Count;

        public AudioSource Rent()
        {
            while (free.Count > 0)
            {
                var reused = free.Pop();
                if (!reused.IsDestroyed)
                {
                    reused.GameObject.SetActive(true);
                    return reused;
                }
            }

            var source = Parent.CreateChild("AudioSource").AddComponent<AudioSource>();
            source.Volume = template.Volume;
            source.Pitch = template.Pitch;
            source.Loop = template.Loop;
            source.Mute = template.Mute;
            members.Add(source);
            return source;
        }

        /// <summary>Switches the member off and keeps it; returning one that is already back does nothing.</summary>
        public void Return(AudioSource audioSource)
        {
            ArgumentNullException.ThrowIfNull(audioSource);
            if (!members.Contains(audioSource) || free.Contains(audioSource))
            {
                return;
            }

            audioSource.GameObject.SetActive(false);
            free.Push(audioSource);
        }

        /// <summary>Destroys every member.</summary>
        public void Clear()
        {
            foreach (var member in members)
            {
                if (!member.IsDestroyed)
                {
                    member.GameObject.Destroy();
                }
            }

            members.Clear();
            free.Clear();
        }
    }
}
