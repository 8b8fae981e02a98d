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
    private const int Parts = 12;

    private readonly string data = Directory.CreateTempSubdirectory("bolterra-floor-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-floor-content-").FullName);

    [Fact]
    public void Parts_dropped_on_the_home_floor_can_be_touched_and_lie_clear_of_the_hint()
    {
        Scenarios.Record.OnEarlierLaunch(data, Scenarios.Record.Cleared(3));
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "on the home floor");
        game.Finger.WaitFor("START");

        var spawner = game.Resolve<IModuleSpawner>();
        var edits = new List<ModuleEdit>();
        // A few at a time, as a player buys them.
        for (var i = 0; i < Parts; i++)
        {
            spawner.SpawnModuleEdit(i % 2 == 0 ? Module.ModuleType.Type1 : Module.ModuleType.Type2, edit => edits.Add(edit!));
            game.World.StepSeconds(0.3);
        }

        game.StepUntil(() => edits.Count == Parts, "the parts made");
        game.World.StepSeconds(3);

        var hint = game.Resolve<TopMenuView>().Transform.FindDeep("Hint")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var covered = new List<string>();
        foreach (var edit in edits)
        {
            var spot = game.Finger.VisibleSpot(edit.Module.HitBox!, ModuleEditGenerator.EditLayerMask);
            var middle = game.Finger.PixelOf(edit.Transform.TransformPoint(edit.Module.HitBox!.Center));
            if (spot is null || hint.Contains(middle))
            {
                covered.Add($"{edit.Module.Type} at {edit.Transform.Position} (pixel {middle}) {(spot is null ? "cannot be touched" : "lies under the hint")}");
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
