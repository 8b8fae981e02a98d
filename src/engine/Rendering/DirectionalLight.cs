using System.Numerics;

namespace Norvane.Engine;

/// <summary>Light from far away along the object's forward (the sun): colour and intensity.</summary>
public sealed class DirectionalLight : Component
{
    private RenderSystem? system;

    public Vector4 Color { get; set; } = RenderColors.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void Awake() => system = RenderSystem.Require(World, this);

    protected override void OnEnable() => system?.Add(this);

    protected override void OnDisable() => system?.Remove(this);
}
