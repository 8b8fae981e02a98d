using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// One picture rig: a camera that renders its model into a picture exactly once per request, and costs
/// no drawing between requests.
/// </summary>
public sealed class PreviewNode : Component
{
    private int renderCountAtRequest;

    /// <summary>The camera switched on for a render; it also holds the picture as its target.</summary>
    public Camera? RenderCamera { get; set; }

    public Transform? ModelCreateParent { get; set; }

    /// <summary>A render is pending.</summary>
    public bool IsUpdateTexture { get; private set; }

    public RenderTexture? Texture => RenderCamera?.TargetTexture;

    public void SetRenderTexture(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (RenderCamera is not null)
        {
            RenderCamera.TargetTexture = texture;
        }
    }

    /// <summary>Renders the rig into its picture once; a request while one is pending adds nothing.</summary>
    public void UpdatePreviewTexture()
    {
        if (IsUpdateTexture || RenderCamera?.TargetTexture is not { } texture)
        {
            return;
        }

        renderCountAtRequest = texture.RenderCount;
        RenderCamera.Enabled = true;
        IsUpdateTexture = true;
    }

    /// <summary>Runs every frame, before drawing: the camera goes off as soon as it has drawn once.</summary>
    protected override void LateUpdate()
    {
        if (IsUpdateTexture && RenderCamera?.TargetTexture is { } texture && texture.RenderCount > renderCountAtRequest)
        {
            RenderCamera.Enabled = false;
            IsUpdateTexture = false;
        }
    }
}
