using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>One numbered stage panel of the map: its open and locked looks and the tap that selects it.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageMapPanel : Component
{
    private readonly Subject<Vector3> onTap = new();
    private IDisposable? tapSubscription;

    public TapGesture? TapGesture { get; set; }

    public Collider? TapCollider { get; set; }

    public TextRenderer? NumberText { get; set; }

    public GameObject? LockedPanel { get; set; }

    public GameObject? UnlockedPanel { get; set; }

    /// <summary>The visual that grows and shrinks; 1 when open, 0.5 when locked.</summary>
    public Transform? PanelModel { get; set; }

    public StageMapPanelConnection? Connection { get; set; }

    /// <summary>Panels the bend draws below this height cannot be tapped.</summary>
    public float TapActiveLimitPositionY { get; set; } = -6f;

    public int PanelNumber { get; private set; }

    public bool IsUnlocked { get; private set; }

    /// <summary>Fires with the panel's position when the panel is tapped.</summary>
    public Observable<Vector3> OnTap => onTap;

    public void SetPanelNumber(int number)
    {
        PanelNumber = number;
        if (NumberText is not null)
        {
            NumberText.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetIsUnlocked(bool isUnlocked) => SetIsUnlocked(isUnlocked, applyScale: true);

    /// <summary>Switches the look; the opening animation keeps its own scale while it shows the panel open.</summary>
    public void SetIsUnlocked(bool isUnlocked, bool applyScale)
    {
        IsUnlocked = isUnlocked;
        NumberText?.GameObject.SetActive(isUnlocked);
        Connection?.ConnectObj?.SetActive(isUnlocked);
        UnlockedPanel?.SetActive(isUnlocked);
        TapCollider?.GameObject.SetActive(isUnlocked);
        LockedPanel?.SetActive(!isUnlocked);
        if (applyScale && PanelModel is not null)
        {
            PanelModel.LocalScale = new Vector3(isUnlocked ? 1f : 0.5f);
        }
    }

    /// <summary>Moves the tap collider to where the bend draws the panel and enables it only above the limit.</summary>
    public void PlaceTapCollider(Vector3 cameraPosition, float curvature)
    {
        if (TapCollider is null)
        {
            return;
        }

        var tap = TapCollider.Transform;
        tap.LocalPosition = Vector3.Zero;
        var bent = WorldBend.Apply(tap.Position, cameraPosition, curvature);
        tap.Position = bent;
        TapCollider.Enabled = bent.Y >= TapActiveLimitPositionY;
    }

    protected override void Start()
    {
        if (TapGesture is not null)
        {
            tapSubscription = TapGesture.Tapped.Subscribe(this, static (_, self) => self.onTap.OnNext(self.Transform.Position));
        }
    }

    protected override void OnDestroy()
    {
        tapSubscription?.Dispose();
        onTap.Dispose();
    }
}
