/*
 * Checks the battle's pooled visual effects and its one-shot sounds against a fresh BattleArena
 * that is disposed when the test ends. Effect tests call PlayEffect, step the arena's world so
 * timers run, then compare the list of playing effects with the created and pooled counts of the
 * pools. An effect is therefore in one of two places, playing or pooled, and the assertions follow
 * it between them. Sound tests send a tag to the audio object and read which clips reached the
 * source's OneShots list.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("Battle")]
public sealed class EffectAndSoundTests
{
    /// <summary>
    /// Builds the cases from the enum itself, so a newly added EffectType is tested without editing
    /// this class.
    /// </summary>
    public static TheoryData<EffectType> EffectTypes()
    {
        var data = new TheoryData<EffectType>();
        foreach (var type in Enum.GetValues<EffectType>())
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EffectTypes))]
    public void Every_effect_plays_its_particles_at_the_spot_and_goes_back_to_its_pool_when_its_time_is_up(EffectType type)
    {
        using var arena = new BattleArena();
        var at = new Vector3(3f, 1f, -2f);

        arena.Effects.PlayEffect(type, at, Quaternion.Identity, 2f);
        var effect = Assert.Single(arena.Effects.Effects);
        arena.World.Step(2);

        Assert.Equal(type, effect.EffectType);
        Assert.Equal(at, effect.Transform.Position);
        Assert.Equal(new Vector3(2f), effect.Transform.LocalScale);
        Assert.NotEmpty(effect.Effects);
        Assert.Contains(effect.Effects, p => p.ParticleCount > 0);

        // The extra 0.1 s carries the clock clearly past DestroyTime, so rounding in the step
        // length cannot leave the effect alive.
        arena.World.StepSeconds(effect.DestroyTime + 0.1);
        Assert.Empty(arena.Effects.Effects);
        Assert.False(effect.GameObject.ActiveSelf);

        // Getting the same instance back proves the pool reuses the effect rather than creating a
        // second one.
        arena.Effects.PlayEffect(type, at, Quaternion.Identity, 1f);
        Assert.Same(effect, arena.Effects.Effects[0]);
    }

    [Fact]
    public void Warming_up_makes_each_effects_working_set_once_and_a_played_effect_comes_from_it()
    {
        using var arena = new BattleArena();

        arena.Effects.WarmUp();
        // The repeat call must add nothing; if it did, the created count below would exceed the
        // working size.
        arena.Effects.WarmUp();

        Assert.Empty(arena.Effects.Effects);
        foreach (var (type, count) in arena.Effects.WorkingSizes)
        {
            var pool = Assert.Single(arena.Effects.EffectPools, p => p.EffectType == type);
            Assert.Equal((count, count), (pool.CreatedCount, pool.PooledCount));
        }

        var fire = Assert.Single(arena.Effects.EffectPools, p => p.EffectType == EffectType.BulletFire);
        var made = fire.CreatedCount;
        arena.Effects.PlayEffect(EffectType.BulletFire, Vector3.Zero, Quaternion.Identity, 1f);
        // Playing one effect may only move it out of the pool: with 4 made, the counts go from (4,
        // 4) to (4, 3). A created count of 5 would mean the warmed set was bypassed.
        Assert.Equal((made, made - 1), (fire.CreatedCount, fire.PooledCount));
        Assert.True(Assert.Single(arena.Effects.Effects).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stage_reset_ends_every_playing_effect_and_a_second_return_does_nothing()
    {
        using var arena = new BattleArena();
        arena.Effects.PlayEffect(EffectType.Ruins, Vector3.Zero, Quaternion.Identity, 1f);
        arena.Effects.PlayEffect(EffectType.Ruins, Vector3.One, Quaternion.Identity, 1f);
        arena.Effects.PlayEffect(EffectType.BulletFire, Vector3.One, Quaternion.Identity, 1f);
        var first = arena.Effects.Effects[0];

        arena.Reset.NotifyReset();
        // The reset has already returned this effect, so this is its second return.
        arena.Effects.EffectReturn(first);

        Assert.Empty(arena.Effects.Effects);
        Assert.False(first.IsTimerRunning);
        // Two Ruins effects were out together, so their pool, first in the list, must hold 2. A 3
        // would mean one instance was stored twice and could later be handed to two callers.
        Assert.Equal(2, arena.Effects.EffectPools[0].PooledCount);
    }

    [Fact]
    public void Switching_sound_off_silences_effects_and_switching_it_on_restores_them_at_once()
    {
        using var arena = new BattleArena();
        var source = arena.Audio.SeAudioSouce!;

        arena.Audio.SetAudioPlay(false);
        // A sound requested while audio is off is dropped, not queued: the later check finds
        // exactly two clips, both Explosion.
        arena.Audio.SEPlayerOneShot(SETag.CannonAttack);
        Assert.Empty(source.OneShots);

        arena.Audio.SetAudioPlay(true);
        arena.Audio.SEPlayerOneShot(SETag.Explosion);
        arena.Audio.SEPlayerOneShot(SETag.Explosion);
        Assert.Equal(2, source.OneShots.Count);
        Assert.All(source.OneShots, o => Assert.Equal(SETag.Explosion, o.Clip.Name));
    }

    [Fact]
    public void A_tag_missing_from_the_sound_data_logs_and_plays_nothing()
    {
        using var arena = new BattleArena();
        // The missing tag logs an error on purpose, so the arena must not turn logged errors into
        // a test failure here.
        arena.World.FailOnErrors = false;

        arena.Audio.SEPlayerOneShot("Cannonattack");

        Assert.Empty(arena.Audio.SeAudioSouce!.OneShots);
        Assert.Contains("SETag not found: tag = Cannonattack", arena.World.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_four_shipped_clips_load_as_sounds()
    {
        using var arena = new BattleArena();

        foreach (var tag in new[] { SETag.Sample, SETag.CannonAttack, SETag.PiercingAttack, SETag.Explosion })
        {
            var clip = arena.Battle.SoundData.GetSEAudioClip(tag);
            Assert.NotNull(clip);
            // The lower bound rejects a clip that loads but is practically empty, which the null
            // check alone would let through.
            Assert.InRange(clip.Length, 0.1f, 2f);
        }
    }
}
