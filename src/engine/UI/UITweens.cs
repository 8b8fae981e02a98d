/*
 * Adds shortcuts to the tween engine for animating colour, alpha, fill, position and scale of UI
 * elements. Each one rejects null arguments, asks Gone whether the element can still be used, then
 * starts a tween that reads and writes the property through two lambdas and links it to the
 * element's object. The caller can chain easing and loops on the returned handle.
 */
using System.Numerics;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.UI;

/// <summary>
/// Tweens of UI values. Each is linked to its element's object, so it dies with it; asking for one on an
/// element that is already destroyed logs a warning and gives an empty handle.
/// </summary>
public static class UITweens
{
    /// <summary>Tweens a graphic's alpha (a blinking text is this with an endless yoyo loop).</summary>
    public static Tween Fade(this TweenEngine tweens, Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(graphic);
        // A null argument is a caller's mistake and throws, while a destroyed element can be met
        // in normal play and only warns. This check must precede the tween, whose link needs the
        // element's object.
        if (Gone(graphic))
        {
            return default;
        }

        return tweens.Alpha(() => graphic.Color, c => graphic.Color = c, endAlpha, duration).SetLink(graphic.GameObject);
    }

    public static Tween Colour(this TweenEngine tweens, Graphic graphic, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(graphic);
        if (Gone(graphic))
        {
            return default;
        }

        return tweens.Color(() => graphic.Color, c => graphic.Color = c, end, duration).SetLink(graphic.GameObject);
    }

    /// <summary>
    /// Changes the group's single alpha, which is applied to what is drawn beneath it, so the
    /// graphics keep their own colours.
    /// </summary>
    public static Tween Fade(this TweenEngine tweens, CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(group);
        if (Gone(group))
        {
            return default;
        }

        return tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetLink(group.GameObject);
    }

    public static Tween Fill(this TweenEngine tweens, Image image, float endAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(image);
        if (Gone(image))
        {
            return default;
        }

        // With linear easing, going from 1 to 0 in 2 seconds passes 0.5 after 1 second.
        return tweens.To(() => image.FillAmount, f => image.FillAmount = f, endAmount, duration).SetLink(image.GameObject);
    }

    /// <summary>Tweens the anchored position (canvas units).</summary>
    public static Tween Move(this TweenEngine tweens, RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(rect);
        if (Gone(rect))
        {
            return default;
        }

        return tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetLink(rect.GameObject);
    }

    public static Tween Scale(this TweenEngine tweens, RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(rect);
        if (Gone(rect))
        {
            return default;
        }

        return tweens.To(() => rect.Scale, s => rect.Scale = s, end, duration).SetLink(rect.GameObject);
    }

    /// <summary>
    /// Returns true, after logging, for a component that was never attached as well as for a
    /// destroyed one, so attach an element before tweening it.
    /// </summary>
    private static bool Gone(Component component)
    {
        // IsAttached comes first so that GameObject is read only on an attached component. The
        // object is checked besides the component, since the tween is linked to the object.
        if (component.IsAttached && !component.IsDestroyed && !component.GameObject.IsDestroyed)
        {
            return false;
        }

        Log.Warning($"cannot tween {component.GetType().Name}: its object has been destroyed");
        return true;
    }
}
