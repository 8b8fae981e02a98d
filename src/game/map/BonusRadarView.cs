using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The radar button: a round badge whose pointer sits on its rim on the side toward the balloon. The
/// UI draws no rotated images, so "turning the arrow" moves the pointer around the rim instead.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class BonusRadarView : Component, IBonusRadarView
{
    private readonly Subject<Unit> onClick = new();
    private IDisposable? subscription;

    public View? UiView { get; set; }

    /// <summary>The pointer on the rim.</summary>
    public RectTransform? Arrow { get; set; }

    public Button? BonusRaderButton { get; set; }

    /// <summary>Distance of the pointer from the button's centre, in canvas units.</summary>
    public float RimRadius { get; set; } = 112f;

    /// <summary>The direction the pointer shows, as a screen-space unit vector (+y down).</summary>
    public Vector2 Direction { get; private set; } = new(0f, -1f);

    public Observable<Unit> ShowOnStart => UiView?.OnShowStart ?? Observable.Empty<Unit>();

    public Observable<Unit> OnClickBonusRadarButton => onClick;

    /// <summary>Runs every frame while the radar turns.</summary>
    public void SetRotation(Vector3 target)
    {
        if (BonusRaderButton is null || Arrow is null)
        {
            return;
        }

        var centre = BonusRaderButton.GameObject.GetComponent<RectTransform>()?.ScreenPivot ?? Vector2.Zero;
        var toward = new Vector2(target.X, target.Y) - centre;
        if (toward.LengthSquared() < 1e-4f)
        {
            return;
        }

        Direction = Vector2.Normalize(toward);
        Arrow.AnchoredPosition = Direction * RimRadius;
    }

    public void SetRadarButtonActive(bool isActive) => BonusRaderButton?.GameObject.SetActive(isActive);

    protected override void Start() =>
        subscription = BonusRaderButton?.OnClick.Subscribe(this, static (_, self) => self.onClick.OnNext(Unit.Default));

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        onClick.Dispose();
    }
}
