/*
 * Runs the tank tab's widgets without deciding anything about hulls: state comes in through
 * SetNode and SetPanel, and clicks go out as observables. Start launches the Build coroutine,
 * which makes one row per entry of TankBuyData, one a frame, then sets IsBuilt and fires OnBuilt.
 * A row's position in the node list, its Index and the number sent by OnClickRow are the same
 * value, which is how callers address rows. The widget properties must be assigned before Build
 * resumes and before a button stream is first read. Presses of rows and panel buttons alike pass
 * through GuardedButtons, and OnDestroy ends those subscriptions.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The tank tab: a row per hull (built over frames after the view starts) and the panel of the viewed hull
/// with its preview, select, upgrade and buy buttons. Clicks reach the presenter only once <see cref="OnBuilt"/> fired.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomizeTankView : Component
{
    public static readonly Vector2 RowSize = new(300f, 300f);

    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly ICustomizeTankData customizeTankData;
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    /// <summary>
    /// Owns the guard subscriptions of the rows and of the three panel buttons, so one Dispose in
    /// OnDestroy ends them together.
    /// </summary>
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<int> onClickRow = new();
    private readonly Subject<Unit> onBuilt = new();
    private readonly List<CustomizeTankNode> nodes = [];
    /// <summary>
    /// The three streams are kept after their first use because each Guard call subscribes to the
    /// button again; without the cache, reading a property twice would report one press to the
    /// checker twice.
    /// </summary>
    private Observable<Unit>? onClickSelectButton;
    private Observable<Unit>? onClickUpgradeButton;
    private Observable<Unit>? onClickBuyButton;

    public CustomizeTankView(IMultipleButtonChecker multipleButtonChecker, ICustomizeTankData customizeTankData, IVehicleModelMasterData vehicleModelMasterData)
    {
        this.multipleButtonChecker = multipleButtonChecker;
        this.customizeTankData = customizeTankData;
        this.vehicleModelMasterData = vehicleModelMasterData;
    }

    /// <summary>Where the rows go (a scroll list's content with a layout).</summary>
    public RectTransform RowParent { get; set; } = null!;

    public Button SelectButton { get; set; } = null!;

    public Button UpgradeButton { get; set; } = null!;

    public Text UpgradePriceText { get; set; } = null!;

    public GameObject UpgradeCover { get; set; } = null!;

    public Button BuyButton { get; set; } = null!;

    public Text BuyPriceText { get; set; } = null!;

    public GameObject BuyCover { get; set; } = null!;

    public GameObject LevelMaxMarker { get; set; } = null!;

    public Text LevelText { get; set; } = null!;

    /// <summary>
    /// OnBuilt does not replay, so a subscriber that arrives late has to look here to learn that
    /// the rows already exist.
    /// </summary>
    public bool IsBuilt { get; private set; }

    public IReadOnlyList<CustomizeTankNode> Nodes => nodes;

    public Observable<Unit> OnBuilt => onBuilt;

    public Observable<int> OnClickRow => onClickRow;

    /// <summary>
    /// Created on first read, when SelectButton must already be set: Guard throws on a null button.
    /// The upgrade and buy streams follow the same rule.
    /// </summary>
    public Observable<Unit> OnClickSelectButton => onClickSelectButton ??= GuardedButtons.Guard(multipleButtonChecker, SelectButton, disposables);

    public Observable<Unit> OnClickUpgradeButton => onClickUpgradeButton ??= GuardedButtons.Guard(multipleButtonChecker, UpgradeButton, disposables);

    public Observable<Unit> OnClickBuyButton => onClickBuyButton ??= GuardedButtons.Guard(multipleButtonChecker, BuyButton, disposables);

    public void SetNode(int index, CustomizeTankNodeData node)
    {
        // The unsigned compare covers both ends at once: −1 turns into 4294967295 and fails, as
        // does the index of a row that Build has not reached yet. Such calls are dropped, so
        // states have to be sent again after OnBuilt.
        if ((uint)index < (uint)nodes.Count)
        {
            nodes[index].SetNode(node);
        }
    }

    /// <summary>What the upgrade button reads once the hull is at its top level.</summary>
    public const string UpgradeMaxText = "MAX";

    /// <summary>The panel of the viewed hull.</summary>
    public void SetPanel(CustomizeTankNodeData node, bool isActiveSelectButton, int upgradePrice)
    {
        SelectButton.GameObject.SetActive(isActiveSelectButton);
        // IsSelect brings up the upgrade button, the level text and, at the top level, the marker,
        // while IsLock brings up the buy button, which the scene places on the same spot as the
        // upgrade button.
        UpgradeButton.GameObject.SetActive(node.IsSelect);
        // At the top level there is nothing to pay for: the greyed button says so instead of showing the clamp value.
        UpgradePriceText.Content = node.IsTankLevelMax ? UpgradeMaxText : upgradePrice.ToString(CultureInfo.InvariantCulture);
        // The covers are the inverse of the possible action: shown when no upgrade is possible
        // here, and below when IsBuy is false.
        UpgradeCover.SetActive(!node.IsTankUpgrade);
        BuyButton.GameObject.SetActive(node.IsLock);
        BuyPriceText.Content = node.Price.ToString(CultureInfo.InvariantCulture);
        BuyCover.SetActive(!node.IsBuy);
        LevelMaxMarker.SetActive(node.IsSelect && node.IsTankLevelMax);
        LevelText.GameObject.SetActive(node.IsSelect);
        LevelText.Content = node.IsTankLevelMax ? CustomizeTankNode.LevelMaxText : string.Format(CultureInfo.InvariantCulture, "Lv.{0}", node.TankLevel);
    }

    protected override void Start() => StartRoutine(Build());

    protected override void OnDestroy()
    {
        // The row subscriptions push into onClickRow, so they end before that subject is disposed.
        disposables.Dispose();
        onClickRow.Dispose();
        onBuilt.Dispose();
    }

    private IEnumerator Build()
    {
        // Leaves a frame after Start in which RowParent can still be assigned; CreateNode needs
        // it.
        yield return null;
        var rows = customizeTankData.TankBuyData;
        for (var i = 0; i < rows.Count; i++)
        {
            CreateNode(i, rows[i].VehicleModelType);
            yield return null;
        }

        // Set before the event fires, so a handler of OnBuilt that checks IsBuilt already reads
        // true.
        IsBuilt = true;
        onBuilt.OnNext(Unit.Default);
    }

    /// <summary>
    /// Builds one row from the frame inwards and registers it. The texts and marks made here are
    /// only starting values: the lock cover, the in-use mark and the level show a hull's real state
    /// after SetNode.
    /// </summary>
    private void CreateNode(int index, VehicleModelType vehicleModelType)
    {
        var rect = UISystem.CreateElement(RowParent.GameObject, "Row" + vehicleModelType);
        rect.SizeDelta = RowSize;
        var go = rect.GameObject;
        var frame = go.Attach(new Image { Color = ShopWidgets.Card, CornerRadius = 30f });
        // The sizes nest around one centre: the 300 frame, this 280 panel and a 270 picture, which
        // leaves a 10 wide rim of the frame visible on each side.
        var inside = ScreenStyle.Panel(go, "Inside", new Vector2(0.5f, 0.5f), RowSize - new Vector2(20f, 20f), Vector2.Zero, ShopWidgets.CardShade, 24f);
        var picture = ShopWidgets.Picture(inside.GameObject, "Picture", new Vector2(0.5f, 0.5f), RowSize - new Vector2(30f, 30f), Vector2.Zero);
        // A hull without master data, or without a picture path, gives an empty path instead of a
        // null one.
        var path = vehicleModelMasterData.GetVehicleModelData(vehicleModelType)?.RenderTexturePath ?? string.Empty;
        picture.Texture = PreviewPictures.Get(World.Assets, path);
        var cover = ScreenStyle.Panel(go, "LockCover", new Vector2(0.5f, 0.5f), RowSize - new Vector2(20f, 20f), Vector2.Zero, ShopWidgets.Cover, 24f);
        ScreenStyle.Label(cover.GameObject, "Lock", "LOCKED", 44f, ScreenStyle.White, bold: true);
        var current = ScreenStyle.Panel(go, "CurrentMark", new Vector2(0f, 1f), new Vector2(150f, 54f), new Vector2(16f, -16f), ScreenStyle.Green, 24f);
        ScreenStyle.Label(current.GameObject, "Label", "IN USE", 30f, ScreenStyle.White, bold: true);
        var level = ShopWidgets.Text(go, "LevelText", "Lv.1", 40f, ScreenStyle.Ink, new Vector2(0f, 0f), new Vector2(200f, 56f), new Vector2(20f, 14f));
        level.Alignment = UIAlignment.MiddleLeft;
        var button = go.Attach(new Button { TargetGraphic = frame });
        var node = go.Attach(new CustomizeTankNode
        {
            Index = index,
            Button = button,
            Frame = frame,
            Picture = picture,
            CurrentMark = current.GameObject,
            LockCover = cover.GameObject,
            LevelText = level,
            Badge = ShopWidgets.BadgeDot(go, "Badge"),
        });
        // Rows are appended in the order Build counts them, which keeps nodes[index] and Index in
        // step; skipping a hull would shift the rows behind it.
        nodes.Add(node);
        // The index travels in the subscription's state, so each row reports its own number and
        // the static lambda captures nothing.
        GuardedButtons.Guard(multipleButtonChecker, button, disposables)
            .Subscribe((this, index), static (_, s) => s.Item1.onClickRow.OnNext(s.index))
            .AddTo(disposables);
    }
}
