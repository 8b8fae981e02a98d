using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// A screen that says the game cannot go on: a title, what went wrong, and a Quit button, on a card
/// above everything else the world draws. Used when start-up fails; general enough for any message
/// that ends the run.
/// </summary>
public static class ErrorScreen
{
    public const string ObjectName = "ErrorScreen";
    public const string TitleName = "Title";
    public const string MessageName = "Message";
    public const string QuitButtonName = "QuitButton";
    public const string QuitLabel = "Quit";

    // Above every screen of the game, the loading screen and the fade included.
    private const int SortOrder = 10000;

    private static readonly Vector4 warning = new(0.86f, 0.24f, 0.2f, 1f);

    /// <summary>Shows the screen in the world's persistent scene; <paramref name="quit"/> runs when Quit is pressed.</summary>
    public static GameObject Show(World world, string title, string message, Action quit)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(quit);
        var ui = UISystem.Install(world);
        var root = world.Scenes.Persistent.CreateObject(ObjectName);
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f, SortOrder = SortOrder });
        root.Attach(new CanvasScalerController { Canvas = canvas });

        // The backdrop catches every touch, so nothing behind the screen reacts.
        ScreenStyle.Backdrop(root, "Backdrop", new Vector4(0.07f, 0.09f, 0.16f, 1f));
        var safe = UISystem.CreateElement(root, "SafeArea").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());

        var card = ScreenStyle.Panel(safe.GameObject, "Card", new Vector2(0.5f, 0.5f), new Vector2(960, 1180), Vector2.Zero, ScreenStyle.PanelLight);
        var badge = ScreenStyle.Panel(card.GameObject, "Badge", new Vector2(0.5f, 0f), new Vector2(150, 150), new Vector2(0, 80), warning, 75);
        var mark = ScreenStyle.Label(badge.GameObject, "Mark", "!", 110, ScreenStyle.White, bold: true);
        mark.Outline = false;

        var titleRect = UISystem.CreateElement(card.GameObject, TitleName).Place(new Vector2(0.5f, 0f), new Vector2(880, 120), new Vector2(0, 260));
        titleRect.GameObject.Attach(new Text { Content = title, FontSize = ScreenStyle.TitleSize - 8, Bold = true, Color = ScreenStyle.Ink, Wrap = true });

        var messageRect = UISystem.CreateElement(card.GameObject, MessageName).Place(new Vector2(0.5f, 0f), new Vector2(860, 560), new Vector2(0, 400));
        messageRect.GameObject.Attach(new Text
        {
            Content = message,
            FontSize = ScreenStyle.SmallSize + 4,
            Color = ScreenStyle.Ink,
            Wrap = true,
            Alignment = UIAlignment.UpperLeft,
        });

        var button = ScreenStyle.PrimaryButton(card.GameObject, QuitButtonName, QuitLabel, new Vector2(0.5f, 1f), new Vector2(520, 150), new Vector2(0, -70), ScreenStyle.Orange, ScreenStyle.OrangeEdge);
        button.OnClick.Subscribe(quit, static (_, q) => q());
        return root;
    }
}
