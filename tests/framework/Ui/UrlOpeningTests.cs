/*
 * Checks which addresses may reach the system's opener and how they are passed to it. The static
 * helpers of DesktopUrlOpener are tested directly for web addresses, local documents and the
 * process start details. Open itself runs with a delegate in place of the real process start, so a
 * test can list what would have been started, or throw from it. A refusal or failure shows up as a
 * false result and a warning in the test world's messages. One further test drives a button with
 * the pointer and collects its addresses in a RecordingOpener.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Ui;

/// <summary>
/// The opener is never handed the test world, yet its warnings arrive there, so tests that use a
/// world must not overlap.
/// </summary>
[Collection("World")]
public sealed class UrlOpeningTests
{
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/terms?lang=en&v=2", "http://example.org/terms?lang=en&v=2")]
    [InlineData("  https://example.org/a b  ", "https://example.org/a%20b")]
    [InlineData("HTTPS://Example.org/", "https://example.org/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/", null)]
    [InlineData("example.org/privacy", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_absolute_http_and_https_addresses_are_web_addresses(string? url, string? expected)
    {
        Assert.Equal(expected, DesktopUrlOpener.ToWebAddress(url)?.AbsoluteUri);
    }

    /// <summary>
    /// With no shell in between, "$(id);rm" stays plain text inside one argument. Arguments must
    /// remain empty, because Process.Start rejects start details that fill both it and
    /// ArgumentList.
    /// </summary>
    [Fact]
    public void The_opener_is_started_without_a_shell_with_the_address_as_its_only_argument()
    {
        var info = DesktopUrlOpener.StartInfoFor(new Uri("https://example.org/x?a=1&b=$(id);rm"));

        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.org/x?a=1&b=$(id);rm"], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.True(info.FileName is "xdg-open" or "open" or "explorer.exe", info.FileName);
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_refused_without_starting_anything()
    {
        using var world = new TestWorld();
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });

        // The single recorded start must belong to the second call, since the first returned
        // false.
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.True(opener.Open("https://example.org/"));

        Assert.Single(started);
        Assert.Single(world.Messages(LogLevel.Warning), m => m.Contains("file:///etc/passwd", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_system_opener_is_logged_not_raised()
    {
        using var world = new TestWorld();
        // Process.Start raises this exception type when the program cannot be found. Open has to
        // turn it into false and a warning, so a click on a link does not end in an exception.
        var opener = new DesktopUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.org/"));
        Assert.Single(world.Messages(LogLevel.Warning), m => m.Contains("could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_click_of_the_button_opens_its_page()
    {
        using var world = new TestWorld();
        var ui = UISystem.Install(world.World);
        var canvas = world.Create("Canvas");
        canvas.Attach(new Canvas(ui));
        var rect = UISystem.CreateElement(canvas, "Privacy").Place(Vector2.Zero, new Vector2(400, 400));
        rect.GameObject.Attach(new Image());
        var button = rect.GameObject.Attach(new Button());
        var opener = new RecordingOpener();
        rect.GameObject.Attach(new AddClickEventOpenURL(opener) { Button = button, Url = "https://example.org/privacy" });
        // Gives the new components a frame before the first press.
        world.Step();

        // A click needs a frame with the pointer down and a later one with it up; setting both
        // before a single step would lose the press. The point (100, 100) lies on the 400 by 400
        // element.
        for (var i = 0; i < 2; i++)
        {
            world.World.Pointer.Set(new Vector2(100, 100), true);
            world.Step();
            world.World.Pointer.Set(new Vector2(100, 100), false);
            world.StepSeconds(1);
        }

        Assert.Equal(["https://example.org/privacy", "https://example.org/privacy"], opener.Opened);
    }

    [Fact]
    public void Only_existing_documents_inside_the_documents_folder_are_local_documents()
    {
        var root = Directory.CreateTempSubdirectory("bolterra-documents-").FullName;
        try
        {
            // The space and the "ü" are escaped in a file address, so the method must decode them
            // to return the plain path.
            var documents = Path.Combine(root, "Spiel für alle", "documents");
            Directory.CreateDirectory(documents);
            var privacy = Path.Combine(documents, "privacy.html");
            File.WriteAllText(privacy, "<p>privacy</p>");
            // This file and the two below exist, so a null result for them comes from their type
            // or place, not from a missing file.
            File.WriteAllText(Path.Combine(documents, "run.sh"), "echo no");
            File.WriteAllText(Path.Combine(root, "outside.html"), "<p>outside</p>");
            // "documents-other" begins with the same characters as "documents", so comparing path
            // prefixes without a closing separator would let it in.
            Directory.CreateDirectory(documents + "-other");
            File.WriteAllText(Path.Combine(documents + "-other", "terms.html"), "<p>look-alike folder</p>");

            Assert.Equal(privacy, DesktopUrlOpener.ToLocalDocument(new Uri(privacy).AbsoluteUri, documents));
            Assert.Null(DesktopUrlOpener.ToLocalDocument(new Uri(Path.Combine(documents, "missing.html")).AbsoluteUri, documents));
            Assert.Null(DesktopUrlOpener.ToLocalDocument(new Uri(Path.Combine(documents, "run.sh")).AbsoluteUri, documents));
            Assert.Null(DesktopUrlOpener.ToLocalDocument(new Uri(Path.Combine(root, "outside.html")).AbsoluteUri, documents));
            // Joined by hand because Uri would resolve the ".." parts first. Two steps up from the
            // documents folder is the root, where outside.html does exist.
            Assert.Null(DesktopUrlOpener.ToLocalDocument("file://" + documents + "/../../outside.html", documents));
            Assert.Null(DesktopUrlOpener.ToLocalDocument(new Uri(Path.Combine(documents + "-other", "terms.html")).AbsoluteUri, documents));
            Assert.Null(DesktopUrlOpener.ToLocalDocument("https://example.org/privacy.html", documents));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_document_of_the_game_is_opened_by_its_path_as_the_only_argument_and_any_other_file_is_refused()
    {
        using var world = new TestWorld();
        var root = Directory.CreateTempSubdirectory("bolterra-documents-").FullName;
        try
        {
            // Spaces, quotes and shell characters in the folder name show that the path arrives
            // whole, as one argument.
            var documents = Path.Combine(root, "a $(x) 'b'; c", "documents");
            Directory.CreateDirectory(documents);
            var terms = Path.Combine(documents, "terms.html");
            File.WriteAllText(terms, "<p>terms</p>");
            var started = new List<ProcessStartInfo>();
            var opener = new DesktopUrlOpener(
                info =>
                {
                    started.Add(info);
                    return true;
                },
                documents);

            Assert.True(opener.Open(new Uri(terms).AbsoluteUri));
            Assert.False(opener.Open("file:///etc/passwd"));

            // Assert.Single also returns the item, here the start of terms.html; the argument is
            // its decoded path, not the file address.
            var info = Assert.Single(started);
            Assert.False(info.UseShellExecute);
            Assert.Equal([terms], info.ArgumentList);
            Assert.Single(world.Messages(LogLevel.Warning), m => m.Contains("file:///etc/passwd", StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
