using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>General helpers: rounding, deep child search, component lookup by object name, reachability.</summary>
public static class Utility
{
    /// <summary>
    /// With p = 10^max(0, decimalPoint − 1): target × p rounded half up, divided by p, truncated to an integer.
    /// </summary>
    public static int RoundOff(float target, int decimalPoint)
    {
        var p = Math.Pow(10, Math.Max(0, decimalPoint - 1));
        var rounded = Math.Floor((target * p) + 0.5);
        return (int)Math.Truncate(rounded / p);
    }

    /// <summary>
    /// Depth-first search below <paramref name="parent"/> for a child named <paramref name="name"/>: each child is
    /// tested, then its subtree searched, before the next child. With <paramref name="includeParent"/> the parent
    /// itself is tested first.
    /// </summary>
    public static Transform? FindDeepChild(Transform parent, string name, bool includeParent = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (includeParent && parent.GameObject.Name == name)
        {
            return parent;
        }

        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.Name == name)
            {
                return child;
            }

            var found = FindDeepChild(child, name, includeParent);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The component of the object named <paramref name="name"/> in the loaded scenes, or null.</summary>
    public static T? FindComponent<T>(World world, string name)
        where T : class => FindObject(world, name)?.GetComponent<T>();

    /// <summary>The component of the object named after the type.</summary>
    public static T? FindComponent<T>(World world)
        where T : class => FindComponent<T>(world, typeof(T).Name);

    /// <summary>The component on the object named <paramref name="name"/> or below it, or null.</summary>
    public static T? FindComponentInChildren<T>(World world, string name, bool includeInactive = false)
        where T : class => FindObject(world, name)?.GetComponentInChildren<T>(includeInactive);

    public static T? FindComponentInChildren<T>(World world, bool includeInactive = false)
        where T : class => FindComponentInChildren<T>(world, typeof(T).Name, includeInactive);

    /// <summary>
    /// The screen point of <paramref name="worldPoint"/> seen by <paramref name="cam"/>, which draws into a
    /// render texture of the given size, scaled to the screen: pixels of the picture become pixels of the screen.
    /// </summary>
    public static Vector2 WorldToRenderScreenPoint(Camera cam, Vector3 worldPoint, float renderTextureW, float renderTextureH)
    {
        ArgumentNullException.ThrowIfNull(cam);
        if (!(renderTextureW > 0f) || !(renderTextureH > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(renderTextureW), $"render texture size {renderTextureW}x{renderTextureH} must be positive");
        }

        var screen = cam.World.Screen;
        var point = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(point.X * (screen.Width / renderTextureW), point.Y * (screen.Height / renderTextureH));
    }

    /// <summary>After one frame, the reachability of a local-area network, then completion. It checks nothing.</summary>
    public static Observable<NetworkReachability> SafeInternetReachabilityAsObservable(int retryCount = 0)
    {
        _ = retryCount;
        return Observable.TimerFrame(1).Select(static _ => NetworkReachability.ReachableViaLocalAreaNetwork);
    }

    private static GameObject? FindObject(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        var loaded = world.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            var found = loaded[i].Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return world.Scenes.Persistent.Find(name);
    }
}
