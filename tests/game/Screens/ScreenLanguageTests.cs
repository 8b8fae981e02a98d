using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

/// <summary>
/// The game speaks one language: every text of every screen's views, shown or hidden, and every text drawn
/// in the world is written in Latin letters on the booted game. The playthrough checks the same on every tap,
/// which covers the texts the screens fill in as they show.
/// </summary>
[Collection("World")]
public sealed class ScreenLanguageTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-language-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-language-content-").FullName);

    [Fact]
    public void Every_text_of_the_booted_game_is_in_latin_letters()
    {
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        game.Finger.WaitFor("START");

        Assert.True(ScreenTexts.Count(game.World.World) > 100, "the walk found hardly any texts; it does not reach the screens");
        var odd = ScreenTexts.NotLatin(game.World.World);
        Assert.True(odd.Count == 0, "texts outside the Latin letters:\n" + string.Join('\n', odd));
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }
}
