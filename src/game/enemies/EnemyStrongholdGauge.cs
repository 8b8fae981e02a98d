using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A health bar standing in the world above a stronghold: a dark back and a fill that shrinks from the right.</summary>
public sealed class EnemyStrongholdGauge : Component
{
    private float fillAmount = 1f;

    /// <summary>The bar's full width in world units.</summary>
    public float Width { get; init; } = 4f;

    public Transform? Fill { get; init; }

    public float FillAmount => fillAmount;

    public void SetFillAmount(float value)
    {
        fillAmount = Math.Clamp(value, 0f, 1f);
        if (Fill is null)
        {
            return;
        }

        // The fill keeps its left edge: it shrinks toward the left end of the bar.
        Fill.LocalScale = Fill.LocalScale with { X = Width * fillAmount };
        Fill.LocalPosition = Fill.LocalPosition with { X = -0.5f * Width * (1f - fillAmount) };
    }

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    /// <summary>Builds a bar under <paramref name="parent"/> at <paramref name="height"/>.</summary>
    public static EnemyStrongholdGauge Create(GameObject parent, float height, float width, Material back, Material fill)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild("HpGauge");
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var backObject = root.CreateChild("Back");
        backObject.Transform.LocalScale = new Vector3(width + 0.2f, 0.6f, 0.2f);
        var backRenderer = backObject.AddComponent<MeshRenderer>();
        backRenderer.Mesh = Mesh.Box();
        backRenderer.SharedMaterial = back;
        var fillObject = root.CreateChild("Fill");
        // Thicker than the back, so the fill reads from either side of the bar.
        fillObject.Transform.LocalScale = new Vector3(width, 0.4f, 0.3f);
        var fillRenderer = fillObject.AddComponent<MeshRenderer>();
        fillRenderer.Mesh = Mesh.Box();
        fillRenderer.SharedMaterial = fill;
        return root.Attach(new EnemyStrongholdGauge { Width = width, Fill = fillObject.Transform });
    }
}
