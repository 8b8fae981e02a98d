/*
 * Plays the first stage twice through RealRound, once as it is and once with five more effects
 * made in each pool, and compares what the runs leave behind. Play boots, drives and measures one
 * run and disposes its world before the other begins, so an Outcome carries only numbers and text.
 * Describe walks the scene trees into that text, with Bits writing floats as bit patterns so that
 * equality is exact.
 */
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// Effects are looks only: how many a pool makes ahead must not move the round. Two runs of the first
/// stage, driven alike, differ only in the pools being filled further when the round becomes playable.
/// </summary>
[Collection("World")]
public sealed class EffectWarmUpTests
{
    private const int Frames = 60 * 8;

    [Fact]
    public void Making_more_effects_ahead_leaves_the_rounds_objects_and_its_gameplay_draws_unchanged()
    {
        var plain = Play(extraPerPool: 0);
        var warmed = Play(extraPerPool: 5);

        // These two checks keep the equalities below from passing for nothing: the second run must
        // really hold more effects, and effects must have appeared at all.
        Assert.True(warmed.EffectsMade > plain.EffectsMade, "the second run made more effects ahead");
        Assert.True(plain.EffectsPlayed > 0, "the round played effects while it was driven");
        Assert.Equal(plain.Draws, warmed.Draws);
        Assert.Equal(plain.SharedDraws, warmed.SharedDraws);
        Assert.Equal(plain.Objects, warmed.Objects);
    }

    private static Outcome Play(int extraPerPool)
    {
        using var round = new RealRound();
        round.MountStartModules();
        round.Start();
        var effects = round.Resolve<EffectRepository>();
        if (extraPerPool > 0)
        {
            var made = new List<Effect>();
            foreach (var pool in effects.EffectPools)
            {
                // The count passed includes what the pool already made: one that has made 3 is
                // asked for 8.
                pool.MakeAhead(pool.CreatedCount + extraPerPool, made);
            }

            foreach (var effect in made)
            {
                effects.EffectReturn(effect);
            }
        }

        var played = 0;
        for (var i = 0; i < Frames; i++)
        {
            round.DriveStep(stopDistance: 5f);
            played = Math.Max(played, effects.Effects.Count);
        }

        var objects = new List<string>();
        var world = round.World.World;
        foreach (var scene in world.Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                Describe(root.Transform, effects.GameObject, objects);
            }
        }

        // Counted after the drive, so effects made during play are in the sum along with those
        // made ahead.
        var createdCount = 0;
        foreach (var pool in effects.EffectPools)
        {
            createdCount += pool.CreatedCount;
        }

        return new Outcome(world.Random.Draws, RandomSource.Shared.Draws, createdCount, played, objects);
    }

    // Every object but the effects' own: whether it is active, where it is and how it is turned, exactly.
    private static void Describe(Transform transform, GameObject skipped, List<string> into)
    {
        var gameObject = transform.GameObject;
        // Returning here leaves out the children too, whose number differs between the runs.
        if (gameObject == skipped)
        {
            return;
        }

        into.Add(string.Create(CultureInfo.InvariantCulture, $"{gameObject.Name} {gameObject.ActiveSelf} {Bits(transform.Position)} {Bits(transform.Rotation)}"));
        foreach (var child in transform.Children)
        {
            Describe(child, skipped, into);
        }
    }

    /// <summary>
    /// Eight hex digits a number: 1 becomes 3f800000, and 0 differs from -0.
    /// </summary>
    private static string Bits(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}");

    private static string Bits(Quaternion q) => Bits(new Vector3(q.X, q.Y, q.Z)) + BitConverter.SingleToInt32Bits(q.W).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// A record compares a List by reference, so the test compares the members one by one instead
    /// of whole outcomes.
    /// </summary>
    private sealed record Outcome(long Draws, long SharedDraws, int EffectsMade, int EffectsPlayed, List<string> Objects);
}
