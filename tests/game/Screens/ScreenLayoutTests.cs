using System.Text;
using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

/// <summary>
/// Screens do not hide what they show: brought to a screen by its gallery's play on the booted game with its
/// house banner, then laid out at each window size a player may give it and once more with ads switched off,
/// no control the finger can reach and no words of its screen lie on one another, and none reaches under the
/// banner's strip.
/// </summary>
[Collection("World")]
public sealed class ScreenLayoutTests : IDisposable
{
    private static readonly (int Width, int Height)[] sizes = [(540, 960), (400, 711), (1080, 1920), (1280, 720)];

    private readonly string data = Directory.CreateTempSubdirectory("bolterra-layout-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-layout-content-").FullName);

    [Theory]
    [InlineData("home")]
    [InlineData("results-coin")]
    [InlineData("results-unlock")]
    [InlineData("results-failed")]
    [InlineData("look-success")]
    [InlineData("shop-tank")]
    [InlineData("shop-parts")]
    [InlineData("map")]
    [InlineData("missions")]
    [InlineData("events")]
    [InlineData("screens-pause")]
    [InlineData("screens-option")]
    [InlineData("results-adcoin")]
    [InlineData("results-replay")]
    [InlineData("shop-skin")]
    [InlineData("missions-main")]
    [InlineData("events-challenges")]
    [InlineData("round-fight")]
    [InlineData("tutorial-first-tank")]
    [InlineData("tutorial-walkthrough-go")]
    [InlineData("tutorial-walkthrough-upgrade")]
    [InlineData("tutorial-walkthrough-buy")]
    [InlineData("tutorial-free-module")]
    public void Nothing_shown_lies_on_another_or_under_the_banner_at_any_window_size(string gallery)
    {
        var scene = Galleries.Find(gallery)!;
        scene.PlayEarlierLaunches(data);
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        scene.Play(game);

        var faults = new StringBuilder();
        foreach (var (width, height) in sizes)
        {
            game.World.World.Screen.Resize(width, height);
            game.World.Step(3);
            foreach (var fault in Overlaps(game.World.World))
            {
                faults.Append($"{width}x{height}: ").AppendLine(fault);
            }
        }

        // With ads switched off the screens take the banner's strip back, and still keep apart.
        game.Resolve<IAdvertisement>().SetEnable(false);
        game.World.World.Screen.Resize(540, 960);
        game.World.Step(3);
        foreach (var fault in Overlaps(game.World.World))
        {
            faults.Append("no banner: ").AppendLine(fault);
        }

        Assert.True(faults.Length == 0, $"on '{gallery}':\n{faults}");
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    // What a player sees on the screens that take a tap now: every control the pointer would hit at its middle
    // and every standing text of the views those controls are on (a button's own label goes with its button).
    private static List<string> Overlaps(World world)
    {
        var ui = world.FindService<UISystem>()!;
        var screen = new PixelRect(0, 0, world.Screen.Width, world.Screen.Height);
        var banner = BannerStrip(world);
        var shown = new List<Shown>();
        var views = new HashSet<View>();
        foreach (var canvas in ui.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var control in canvas.GameObject.GetComponentsInChildren<Selectable>())
            {
                var rect = control.RectTransform.ScreenRect;
                if (!control.IsInteractable || ui.ControlAt(rect.Center) != control)
                {
                    continue;
                }

                if (control.GameObject.GetComponentInParent<View>() is { } view)
                {
                    views.Add(view);
                }

                // A tap-anywhere button behind a screen is the screen itself.
                if (rect.Width * rect.Height < 0.8f * screen.Width * screen.Height)
                {
                    Add(shown, $"button '{control.GameObject.Name}'", rect, control.GameObject, isText: false);
                }
            }
        }

        foreach (var view in views)
        {
            foreach (var text in view.GameObject.GetComponentsInChildren<Text>())
            {
                // A badge's "!" sits on its button's corner on purpose.
                if (text.IsActiveAndEnabled && text.Content.Trim() is { Length: > 0 } words && words != "!" && text.Color.W > 0.05f && text.GameObject.GetComponentInParent<Selectable>() is null)
                {
                    Add(shown, $"text '{text.Content}'", text.RectTransform.ScreenRect, text.GameObject, isText: true);
                }
            }
        }

        var faults = new List<string>();
        for (var i = 0; i < shown.Count; i++)
        {
            var a = shown[i];
            if (banner is { } strip && Meets(a.Rect, strip))
            {
                faults.Add($"{a.Name} at {a.Rect} reaches under the banner at {strip}");
            }

            for (var j = i + 1; j < shown.Count; j++)
            {
                var b = shown[j];
                if (!Nested(a.Owner, b.Owner) && (a.IsText || b.IsText ? Covers(a.Rect, b.Rect) : Meets(a.Rect, b.Rect)))
                {
                    faults.Add($"{a.Name} at {a.Rect} lies on {b.Name} at {b.Rect}");
                }
            }
        }

        return faults;
    }

    private static PixelRect? BannerStrip(World world)
    {
        var root = world.Scenes.Persistent.RootObjects.SingleOrDefault(o => o.Name == "House Ad Banner");
        return root is { ActiveInHierarchy: true } ? root.Transform.FindDeep("Strip")?.GameObject.GetComponent<RectTransform>()?.ScreenRect : null;
    }

    // Shown is what a scrolling list lets through: a row scrolled out of its viewport is not on screen.
    private static void Add(List<Shown> shown, string name, PixelRect rect, GameObject owner, bool isText)
    {
        for (var parent = owner.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GameObject.GetComponent<ScrollView>() is { Clip: true } && parent.GameObject.GetComponent<RectTransform>() is { } viewport)
            {
                rect = rect.Intersect(viewport.ScreenRect);
            }
        }

        if (rect.Width > 1f && rect.Height > 1f)
        {
            shown.Add(new Shown(name, rect, owner, isText));
        }
    }

    // A text's box is wider than its letters, so words count as lying on something when a fifth of the
    // smaller box is covered, not at a sliver at the box's edge.
    private static bool Covers(PixelRect a, PixelRect b)
    {
        var overlap = a.Intersect(b);
        return overlap.Width * overlap.Height > 0.2f * MathF.Min(a.Width * a.Height, b.Width * b.Height);
    }

    // Rectangles that share more than a pixel's sliver: touching edges are fine.
    private static bool Meets(PixelRect a, PixelRect b)
    {
        var overlap = a.Intersect(b);
        return overlap.Width > 1f && overlap.Height > 1f;
    }

    private sealed record Shown(string Name, PixelRect Rect, GameObject Owner, bool IsText);

    private static bool Nested(GameObject a, GameObject b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);
}
