/*
 * Checks two things a release must keep in step: the option screen's document addresses with the
 * files beside the program, and the version in the build properties with what the program prints
 * and what GameVersion holds.
 */
using System.Text.RegularExpressions;
using Norvane;
using Norvane.Bolterra;
using Xunit;

namespace Bolterra.Desktop.Tests;

public sealed class GameDocumentsTests
{
    [Fact]
    public void The_option_screens_terms_and_privacy_buttons_open_the_documents_shipped_beside_the_game()
    {
        var pages = new OptionPageSettings();

        var terms = DesktopUrlOpener.ToLocalDocument(pages.TermsOfServiceURL, DesktopUrlOpener.DefaultDocumentsFolder);
        var privacy = DesktopUrlOpener.ToLocalDocument(pages.PrivacyPolicyURL, DesktopUrlOpener.DefaultDocumentsFolder);

        Assert.NotNull(terms);
        Assert.NotNull(privacy);
        // Reading the page also proves the file exists; the statement must name both data files
        // and the data folder of each platform.
        var statement = File.ReadAllText(privacy);
        Assert.Contains("analytics.jsonl", statement, StringComparison.Ordinal);
        Assert.Contains("preferences.json", statement, StringComparison.Ordinal);
        Assert.Contains("~/.local/share/bolterra", statement, StringComparison.Ordinal);
        Assert.Contains(@"%LOCALAPPDATA%\bolterra", statement, StringComparison.Ordinal);
    }

    [Fact]
    public void The_version_option_prints_the_one_version_number_the_build_sets()
    {
        var props = File.ReadAllText(Path.Combine(ReleasePackages.RepositoryRoot, "Directory.Build.props"));
        // With no match the group's value is an empty string, which the NotEmpty check below turns
        // into a failure.
        var version = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        var (exitCode, output) = ReleasePackages.Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "bolterra.dll"), "--version"], AppContext.BaseDirectory);

        Assert.Equal(0, exitCode);
        Assert.NotEmpty(version);
        Assert.Equal($"bolterra {version}", output.Trim());
        Assert.Equal(version, GameVersion.Text);
    }
}
