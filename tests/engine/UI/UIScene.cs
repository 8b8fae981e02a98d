using System.Numerics;
using Norvane.Engine.UI;
using Norvane.TestSupport;

namespace Norvane.Engine.Tests.UI;

/// <summary>A 540x960 headless world (half the reference size) with the UI installed and one canvas.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(int framesPerSecond = 50)
    {
        World = new TestWorld(framesPerSecond: framesPerSecond);
        UI = UISystem.Install(World.World);
        var root = World.Create("Canvas");
        Canvas = root.AddComponent<Canvas>();
    }

    public TestWorld World { get; }

    public UISystem UI { get; }

    public Canvas Canvas { get; }

    public PointerInput Pointer => World.World.Pointer;

    public void Dispose() => World.Dispose();

    /// <summary>An element placed by its top-left corner in canvas units (anchored at the parent's top-left).</summary>
    public RectTransform Element(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        var rt = UISystem.CreateElement(parent ?? Canvas.GameObject, name);
        rt.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return rt;
    }

    public Image Panel(string name, float x, float y, float width, float height, GameObject? parent = null) =>
        Element(name, x, y, width, height, parent).GameObject.Attach(new Image());

    public Button Button(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        var image = Panel(name, x, y, width, height, parent);
        return image.GameObject.Attach(new Button());
    }

    /// <summary>Screen point of a canvas point (the canvas is scaled by 0.5).</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX / 2f, canvasY / 2f);

    public void Press(Vector2 screen)
    {
        Pointer.Set(screen, true);
        World.Step();
    }

    public void Release(Vector2 screen)
    {
        Pointer.Set(screen, false);
        World.Step();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }
}
