using System.Text.RegularExpressions;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// How start-up went, for the host: set when a scene of the start could not be built (then the error
/// screen is shown in the game's place), and finished once the game has entered its first state.
/// Registered as a world service by <see cref="GameBoot"/>.
/// </summary>
public sealed partial class GameStartup
{
    public const string FailureTitle = "Bolterra could not start";

    private readonly World world;

    public GameStartup(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
    }

    /// <summary>What stopped the start, or null.</summary>
    public StartupFailure? Failure { get; private set; }

    /// <summary>True once the game entered its first state; what goes wrong after that is no longer start-up.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True once the player pressed Quit on the error screen.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The error screen, while it is shown.</summary>
    public GameObject? ErrorScreenObject { get; private set; }

    public static GameStartup? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<GameStartup>();
    }

    /// <summary>Records the first failure of the start and puts the error screen up.</summary>
    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (Failure is not null)
        {
            return;
        }

        Failure = StartupFailure.From(error, world.Assets);
        ErrorScreenObject = ErrorScreen.Show(world, FailureTitle, Failure.Describe(), () => QuitRequested = true);
    }

    internal void Finish() => IsFinished = true;
}

/// <summary>
/// What stopped the start: the content file at fault (relative to the content folder) when the error
/// names one, and the problem in words, which names the entry and field.
/// </summary>
public sealed partial record StartupFailure(string? File, string Problem)
{
    /// <summary>"File: stages/StageListData.json" and the problem on the next line, or the problem alone.</summary>
    public string Describe() => File is null ? Problem : $"File: {File}\n{Problem}";

    public static StartupFailure From(Exception error, AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(assets);

        // Content errors open with the file's key: "content 'stages/StageListData': ..." or "stage template 'Stage012': ...".
        for (var e = error; e is not null; e = e.InnerException)
        {
            var match = ContentPrefix().Match(e.Message);
            if (!match.Success)
            {
                continue;
            }

            var key = match.Groups["template"].Success
                ? StageContentLoader.TemplateFolder + match.Groups["template"].Value
                : match.Groups["key"].Value;
            // A template's own parse errors name it by its stage name.
            var path = assets.PathOf(key) ?? assets.PathOf(StageContentLoader.TemplateFolder + key);
            var file = path is null ? key : Path.GetRelativePath(assets.ContentRoot, path).Replace('\\', '/');
            return new StartupFailure(file, e.Message);
        }

        return new StartupFailure(null, $"{error.GetType().Name}: {error.Message}");
    }

    [GeneratedRegex("^(content '(?<key>[^']+)'|stage template '(?<template>[^']+)')")]
    private static partial Regex ContentPrefix();
}
