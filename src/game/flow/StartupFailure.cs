using System.Text.RegularExpressions;
using Norvane.Engine;

namespace Norvane.Bolterra;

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
