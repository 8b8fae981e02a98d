/*
 * Carries four scene objects from the code that creates them to Bind, which registers their
 * components with the scene bindings. The objects are held unchanged in between. Most receive one
 * component, but the bullet object receives both the generator and the repository.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The battle's scene objects, waiting for their components.</summary>
public sealed class BattleSceneObjects
{
    /// <summary>
    /// All four parameters share one type, so the compiler accepts swapped arguments; keep the
    /// order effects, audio, bullets, input.
    /// </summary>
    public BattleSceneObjects(GameObject effectRepository, GameObject audioPlayer, GameObject bulletRepository, GameObject playerInput)
    {
        PlayerInput = playerInput;
        EffectRepository = effectRepository;
        AudioPlayer = audioPlayer;
        BulletRepository = bulletRepository;
    }

    public GameObject EffectRepository { get; }

    public GameObject AudioPlayer { get; }

    public GameObject BulletRepository { get; }

    public GameObject PlayerInput { get; }

    /// <summary>The scene components, in their binding order: effects, sound, bullets, steering.</summary>
    public void Bind(Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.BindComponent<EffectRepository>(EffectRepository);
        bindings.BindComponent<AudioPlayer>(AudioPlayer);
        bindings.BindComponent<BulletGenerator>(BulletRepository);
        bindings.BindComponent<BulletRepository>(BulletRepository);
        bindings.BindComponent<PlayerInput>(PlayerInput);
    }
}
