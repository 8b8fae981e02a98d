using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Marks a UI part the debug tools can hide: hiding sets its canvas group's alpha to 0, showing back to 1.
/// It counts as visible while the alpha is above 0.
/// </summary>
public sealed class DebugUIVisivle : Component
{
    private CanvasGroup? group;

    /// <summary>One of the <see cref="UIVisibleID"/> names.</summary>
    public required string UiID { get; init; }

    public bool IsVisible => Group.Alpha > 0f;

    private CanvasGroup Group => group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.Attach(new CanvasGroup());

    public void Show() => Group.Alpha = 1f;

    public void Hide() => Group.Alpha = 0f;

    public void SetVisible(bool visible) => Group.Alpha = visible ? 1f : 0f;

    protected override void Awake() => _ = Group;
}
