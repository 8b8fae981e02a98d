using System.Numerics;
using System.Text;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// A player's finger on the screen: finds what to touch from what the screen shows (a control by its
/// object name or its label, a world object through the main camera) and presses, drags and lifts there
/// through the platform's pointer only.
/// </summary>
public sealed class Finger(FrameDriver world)
{
    private UISystem UI => world.World.FindService<UISystem>()!;

    private PointerInput Pointer => world.World.Pointer;

    /// <summary>The step of the story being played, named in every failure.</summary>
    public string Step { get; set; } = "boot";

    public Camera Camera => RenderSystem.Find(world.World)!.MainCamera!;

    /// <summary>The pixel of a world point as the main camera shows it.</summary>
    public Vector2 PixelOf(Vector3 point)
    {
        var p = Camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A pixel inside the screen where a finger would touch <paramref name="box"/> first, looking for an
    /// uncovered spot on its top face (its middle, then towards its corners); null when all are covered.
    /// </summary>
    public Vector2? VisibleSpot(BoxCollider box, int layerMask)
    {
        var picker = GestureSystem.Find(world.World)!.Picker!;
        var screen = world.World.Screen;
        var half = box.Size / 2f;
        for (var ring = 0f; ring <= 0.8f; ring += 0.2f)
        {
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f), (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f)])
            {
                var local = box.Center + new Vector3(x * ring * half.X, half.Y, z * ring * half.Z);
                var pixel = PixelOf(box.Transform.TransformPoint(local));
                if (pixel.X >= 0 && pixel.Y >= 0 && pixel.X < screen.Width && pixel.Y < screen.Height
                    && UI.ControlAt(pixel) is null
                    && picker.TryPick(Camera.ScreenPointToRay(pixel), 1000f, layerMask, out var hit) && hit.GameObject == box.GameObject)
                {
                    return pixel;
                }

                if (ring == 0f)
                {
                    break;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The tappable control named <paramref name="nameOrLabel"/> (its object name, or the text of a label
    /// inside it) whose middle the pointer would hit now; null when none is.
    /// </summary>
    public Selectable? FindControl(string nameOrLabel)
    {
        // Hit tests may re-sort the canvases, so walk a copy.
        foreach (var canvas in UI.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var control in canvas.GameObject.GetComponentsInChildren<Selectable>())
            {
                if (control.IsInteractable && Matches(control, nameOrLabel) && UI.ControlAt(Middle(control)) == control)
                {
                    return control;
                }
            }
        }

        return null;
    }

    /// <summary>A player's beat between seeing a control and touching it; guarded buttons take one click per 0.2 s.</summary>
    public const double ReactionSeconds = 0.3;

    /// <summary>Waits (at most <paramref name="maxSeconds"/>) until the control can be hit, a beat more, and taps its middle.</summary>
    public void Tap(string nameOrLabel, double maxSeconds = 5)
    {
        WaitFor(nameOrLabel, maxSeconds);
        world.StepSeconds(ReactionSeconds);
        AssertLatinTexts();
        Tap(Middle(WaitFor(nameOrLabel, maxSeconds)));
    }

    /// <summary>Whatever the screen shows before a touch is in Latin letters; fails naming the step and the texts that are not.</summary>
    public void AssertLatinTexts()
    {
        var odd = ScreenTexts.NotLatin(world.World);
        if (odd.Count > 0)
        {
            throw new ScenarioException($"[{Step}] texts outside the Latin letters:\n{string.Join('\n', odd)}");
        }
    }

    /// <summary>Waits until the control can be hit; fails naming the step and what the screen offers instead.</summary>
    public Selectable WaitFor(string nameOrLabel, double maxSeconds = 5)
    {
        Selectable? found = null;
        var frames = (int)(maxSeconds * world.FramesPerSecond);
        for (var i = 0; i <= frames && (found = FindControl(nameOrLabel)) is null; i++)
        {
            world.Step();
        }

        return found ?? throw new ScenarioException($"[{Step}] no tappable '{nameOrLabel}' within {maxSeconds} s; the screen offers: {Offered()}");
    }

    /// <summary>Taps where the tutorial's pointing hand points; fails when no hand shows or nothing tappable is there.</summary>
    public void TapGuide(double maxSeconds = 5)
    {
        Vector2? point = null;
        var frames = (int)(maxSeconds * world.FramesPerSecond);
        for (var i = 0; i <= frames && (point = GuidePoint()) is null; i++)
        {
            world.Step();
        }

        if (point is null)
        {
            throw new ScenarioException($"[{Step}] no guide hand points at a control within {maxSeconds} s; the screen offers: {Offered()}");
        }

        world.StepSeconds(ReactionSeconds);
        AssertLatinTexts();
        Tap(GuidePoint() ?? throw new ScenarioException($"[{Step}] the guide hand went away"));
    }

    /// <summary>Press and lift on the next frame.</summary>
    public void Tap(Vector2 pixel)
    {
        Down(pixel);
        Up(pixel);
    }

    public void Down(Vector2 pixel)
    {
        Pointer.Set(pixel, true);
        world.Step();
    }

    public void MoveTo(Vector2 pixel, int frames = 1)
    {
        Pointer.Set(pixel, true);
        world.Step(frames);
    }

    public void Up(Vector2 pixel)
    {
        Pointer.Set(pixel, false);
        world.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and lifts there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12, double holdSeconds = 0)
    {
        Down(from);
        if (holdSeconds > 0)
        {
            world.StepSeconds(holdSeconds);
        }

        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        }

        Up(to);
    }

    /// <summary>What can be tapped now: object name and label of every control the pointer would hit.</summary>
    public string Offered()
    {
        var text = new StringBuilder();
        foreach (var canvas in UI.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var control in canvas.GameObject.GetComponentsInChildren<Selectable>())
            {
                if (control.IsInteractable && UI.ControlAt(Middle(control)) == control)
                {
                    text.Append(control.GameObject.GetComponentInParent<View>()?.Name ?? canvas.GameObject.Name).Append('/');
                    text.Append('\'').Append(control.GameObject.Name).Append('\'');
                    if (Label(control) is { Length: > 0 } label)
                    {
                        text.Append(" (").Append(label).Append(')');
                    }

                    text.Append(", ");
                }
            }
        }

        return text.Length == 0 ? "nothing" : text.ToString(0, text.Length - 2);
    }

    // The point of the one pointing hand on screen, when a tappable control is under it.
    private Vector2? GuidePoint()
    {
        foreach (var canvas in UI.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var hand in canvas.GameObject.GetComponentsInChildren<GuideHand>())
            {
                if (hand.Hand is { IsActiveAndEnabled: true } && hand.From is null && hand.Target?.Invoke() is { } point && UI.ControlAt(point) is { IsInteractable: true })
                {
                    return point;
                }
            }
        }

        return null;
    }

    public static Vector2 Middle(Selectable control)
    {
        var rect = control.RectTransform.ScreenRect;
        return rect.Position + (rect.Size / 2f);
    }

    private static bool Matches(Selectable control, string nameOrLabel) =>
        control.GameObject.Name == nameOrLabel || Label(control) == nameOrLabel;

    private static string? Label(Selectable control) => control.GameObject.GetComponentInChildren<Text>()?.Content;
}
