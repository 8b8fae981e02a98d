using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Lays the screens out around the ad banner's strip at the bottom: while a banner shows, every canvas's
/// safe area ends above the strip and the main camera draws the world above it, so the banner covers
/// neither play nor content; when it goes, both take the whole screen again.
/// </summary>
public sealed class BannerAreaLayout : Component
{
    private float appliedUnits = -1f;

    public IAdNetworkBanner? Banner { get; init; }

    /// <summary>The safe areas whose bottom edge moves up by the banner's height (in their canvas units).</summary>
    public IReadOnlyList<RectTransform> SafeAreas { get; init; } = [];

    public Camera? Camera { get; init; }

    /// <summary>The canvases' reference height, which the banner's height is given in.</summary>
    public float ReferenceHeight { get; init; } = 1920f;

    /// <summary>The bottom strip the banner takes now, in reference units: its height while it shows, else 0.</summary>
    public float InsetUnits => Banner?.IsShown.CurrentValue == true ? AdNetworkBanner.StandardHeight : 0f;

    /// <summary>Finds the safe area under every canvas of <paramref name="scene"/> and lays them and the camera out around the banner from now on.</summary>
    public static BannerAreaLayout Attach(Scene scene, IAdNetworkBanner banner, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var areas = new List<RectTransform>();
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<Canvas>() is null)
            {
                continue;
            }

            foreach (var bounds in root.GetComponentsInChildren<SetCanvasBounds>(includeInactive: true))
            {
                if (bounds.GameObject.GetComponent<RectTransform>() is { } rect)
                {
                    areas.Add(rect);
                }
            }
        }

        return scene.CreateObject("BannerAreaLayout").Attach(new BannerAreaLayout { Banner = banner, SafeAreas = areas, Camera = camera });
    }

    protected override void Start() => Apply();

    // Runs every frame: the banner comes and goes, and the window may change size.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var units = InsetUnits;
        if (units != appliedUnits)
        {
            appliedUnits = units;
            for (var i = 0; i < SafeAreas.Count; i++)
            {
                var rect = SafeAreas[i];
                rect.OffsetMax = new Vector2(rect.OffsetMax.X, -units);
            }
        }

        if (Camera is not null)
        {
            Camera.ViewportInsetBottom = (int)MathF.Round(units * World.Screen.Height / ReferenceHeight);
        }
    }
}
