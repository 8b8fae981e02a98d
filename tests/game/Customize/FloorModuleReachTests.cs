/*
 * Boots the game on a saved record, spawns eight parts on the home floor and turns the middle of
 * each into a pixel to ask what covers it there. Each run gets two temp folders of its own, one
 * for save data and one for a copy of the content. The game is closed when the test method ends,
 * so Dispose deletes the folders only after that.
 */
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

/// <summary>
/// Parts that fall onto the home floor land where the player can see and touch them: never under the home
/// menu's buttons (RESET, SHOP, START, the side buttons), its hint or the banner, on the booted game.
/// </summary>
[Collection("World")]
public sealed class FloorModuleReachTests : IDisposable
{
    private const int Parts = 8;

    private readonly string data = Directory.CreateTempSubdirectory("bolterra-floor-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-floor-content-").FullName);

    [Fact]
    public void Parts_dropped_on_the_home_floor_lie_clear_of_the_home_menu_and_its_hint()
    {
        // Written before the launch, because the game starts from this same data folder.
        Scenarios.Record.OnEarlierLaunch(data, Scenarios.Record.Cleared(3));
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "on the home floor");
        game.Finger.WaitFor("START");

        var spawner = game.Resolve<IModuleSpawner>();
        var edits = new List<ModuleEdit>();
        // A few at a time, as a player buys them.
        for (var i = 0; i < Parts; i++)
        {
            // Even turns ask for Type1 and odd ones for Type2, four of each. The edit comes
            // through a callback, so the list is waited on below and not read at once.
            spawner.SpawnModuleEdit(i % 2 == 0 ? Module.ModuleType.Type1 : Module.ModuleType.Type2, edit => edits.Add(edit!));
            game.World.StepSeconds(0.3);
        }

        game.StepUntil(() => edits.Count == Parts, "the parts made");
        game.World.StepSeconds(3);

        var ui = game.World.World.FindService<UISystem>()!;
        var screen = game.World.World.Screen;
        var hint = game.Resolve<TopMenuView>().Transform.FindDeep("Hint")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var covered = new List<string>();
        foreach (var edit in edits)
        {
            // The hit box centre goes from the part's own space to the world and then to a pixel;
            // that one point decides.
            var middle = game.Finger.PixelOf(edit.Transform.TransformPoint(edit.Module.HitBox!.Center));
            // The first match wins, and null means clear. Width and height lie just outside the
            // screen, so on a screen 1080 wide x = 1079 is on it and x = 1080 is off.
            var where = middle.X < 0 || middle.Y < 0 || middle.X >= screen.Width || middle.Y >= screen.Height ? "off the screen"
                : ui.ControlAt(middle) is { } control ? $"under {control.GameObject.Name}"
                : hint.Contains(middle) ? "under the hint"
                : null;
            if (where is not null)
            {
                covered.Add($"{edit.Module.Type} at {edit.Transform.Position} (pixel {middle}) lies {where}");
            }
        }

        Assert.True(covered.Count == 0, $"{covered.Count} of {Parts} parts are hidden:\n{string.Join('\n', covered)}");
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }
}
