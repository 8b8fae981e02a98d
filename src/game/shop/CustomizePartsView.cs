/*
 * Builds the parts tab from the buy table and turns its button presses into streams of families
 * and row indices. Start launches Build, which creates the family buttons, then the lists, then
 * the rows, and finally shows the remembered family and fires OnBuilt. From then on the caller
 * pushes state in through SetNode, SetGroupBadges and ShowModuleGroup, and hears presses through
 * the OnClick streams. The view holds no prices or stock rules itself. Everything is matched by
 * position: buttons, badges and lists follow ModuleGroupTypeData, and nodes follow
 * CustomizePartsBuyData.
 */
using System.Collections;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The parts tab: one button per family, one scroll list per family, one row per sold kind. Everything is
/// built over frames after the view starts; clicks reach the presenter only once <see cref="OnBuilt"/> fired.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomizePartsView : Component
{
    public const float GroupButtonSize = 176f;
    public static readonly Vector2 RowSize = new(300f, 400f);

    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly ICustomizePartsBuyMasterData customizePartsBuyMasterData;
    private readonly IModuleMasterData moduleMasterData;
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<ModuleGroupType> onClickGroup = new();
    /// <summary>
    /// The number sent by these four streams is the row's position in CustomizePartsBuyData, not
    /// the module kind; SetNode takes the same number.
    /// </summary>
    private readonly Subject<int> onClickBuy = new();
    private readonly Subject<int> onClickCannotAfford = new();
    private readonly Subject<int> onClickLocked = new();
    private readonly Subject<int> onClickInventory = new();
    private readonly Subject<Unit> onBuilt = new();
    /// <summary>
    /// Entry i of the buttons, badges and scroll views belongs to family i of the table. The code
    /// reads the table again on later calls, so its order and length must stay as they were during
    /// Build.
    /// </summary>
    private readonly List<Button> groupButtons = [];
    private readonly List<GameObject> groupBadges = [];
    private readonly List<ScrollView> scrollViews = [];
    private readonly List<CustomizePartsNode> nodes = [];

    public CustomizePartsView(IMultipleButtonChecker multipleButtonChecker, ICustomizePartsBuyMasterData customizePartsBuyMasterData, IModuleMasterData moduleMasterData)
    {
        this.multipleButtonChecker = multipleButtonChecker;
        this.customizePartsBuyMasterData = customizePartsBuyMasterData;
        this.moduleMasterData = moduleMasterData;
    }

    /// <summary>Where the family buttons go (a horizontal row).</summary>
    public RectTransform GroupButtonParent { get; set; } = null!;

    /// <summary>Where the family lists go; each fills it.</summary>
    public RectTransform ScrollViewParent { get; set; } = null!;

    /// <summary>
    /// Both colours are only read when a button is created or a family is shown. Changing one later
    /// has no visible effect until ShowModuleGroup runs again.
    /// </summary>
    public Vector4 SelectGroupColor { get; set; } = Vector4.One;

    public Vector4 NotSelectGroupColor { get; set; } = Vector4.One;

    /// <summary>
    /// SetSelectModuleGroupType changes this without touching the screen; ShowModuleGroup has to
    /// follow for the lists to switch. Set before the build ends, it decides which family opens
    /// first.
    /// </summary>
    public ModuleGroupType SelectModuleGroupType { get; private set; } = ModuleGroupType.Normal;

    public bool IsBuilt { get; private set; }

    public IReadOnlyList<CustomizePartsNode> Nodes => nodes;

    public IReadOnlyList<ScrollView> ScrollViews => scrollViews;

    public IReadOnlyList<Button> GroupButtons => groupButtons;

    /// <summary>
    /// Fires once and is not replayed, so a late subscriber has to check IsBuilt first.
    /// </summary>
    public Observable<Unit> OnBuilt => onBuilt;

    public Observable<ModuleGroupType> OnClickGroup => onClickGroup;

    public Observable<int> OnClickBuy => onClickBuy;

    public Observable<int> OnClickCannotAfford => onClickCannotAfford;

    public Observable<int> OnClickLocked => onClickLocked;

    public Observable<int> OnClickInventory => onClickInventory;

    /// <summary>Shows only the family's list and marks its button.</summary>
    public void ShowModuleGroup(ModuleGroupType moduleGroupType)
    {
        SelectModuleGroupType = moduleGroupType;
        var groups = customizePartsBuyMasterData.ModuleGroupTypeData;
        // Before the lists exist this loop does nothing and only the remembered family changes,
        // which Build applies at its end. Build makes all buttons before any list, so
        // groupButtons[i] exists for each list. A family without a tab matches no entry and leaves
        // every list hidden.
        for (var i = 0; i < scrollViews.Count; i++)
        {
            var selected = groups[i].ModuleGroupType == moduleGroupType;
            scrollViews[i].GameObject.SetActive(selected);
            if (groupButtons[i].TargetGraphic is { } graphic)
            {
                graphic.Color = selected ? SelectGroupColor : NotSelectGroupColor;
            }
        }
    }

    /// <summary>Shows the remembered family again.</summary>
    public void ShowModuleGroup() => ShowModuleGroup(SelectModuleGroupType);

    /// <summary>The remembered family becomes the given one (the first one when none is given).</summary>
    public void SetSelectModuleGroupType(ModuleGroupType moduleGroupType = ModuleGroupType.Normal) => SelectModuleGroupType = moduleGroupType;

    /// <summary>Every list goes back to its start, and its scrolling and scroll bar are switched on or off.</summary>
    public void SetEnableScrollView(bool isEnable)
    {
        // Reaches only lists that exist already. CreateScrollView turns the scroll bar on for a
        // new list, so a call made before the lists are built does not carry over.
        for (var i = 0; i < scrollViews.Count; i++)
        {
            scrollViews[i].ScrollToStart();
            scrollViews[i].ScrollEnabled = isEnable;
            scrollViews[i].ShowScrollbar = isEnable;
        }
    }

    public void SetNode(int index, CustomizePartsNodeData node)
    {
        // The cast makes one test cover both ends: -1 becomes 4294967295 and fails like an index
        // past the end. While Build is still adding rows, a state for a row not yet made is
        // dropped, so it must be sent again after OnBuilt.
        if ((uint)index < (uint)nodes.Count)
        {
            nodes[index].SetNode(node);
        }
    }

    /// <summary>Badges of the listed families on, the others off.</summary>
    public void SetGroupBadges(IReadOnlyList<ModuleGroupType> activeGroups)
    {
        ArgumentNullException.ThrowIfNull(activeGroups);
        var groups = customizePartsBuyMasterData.ModuleGroupTypeData;
        for (var i = 0; i < groupBadges.Count; i++)
        {
            // Starts off for each badge, so the given list replaces the earlier state instead of
            // adding to it; an empty list turns all badges off.
            var on = false;
            for (var j = 0; j < activeGroups.Count; j++)
            {
                on |= activeGroups[j] == groups[i].ModuleGroupType;
            }

            groupBadges[i].SetActive(on);
        }
    }

    protected override void Start() => StartRoutine(Build());

    protected override void OnDestroy()
    {
        // The button subscriptions go first, so no press can be forwarded into a subject that is
        // already disposed.
        disposables.Dispose();
        onClickGroup.Dispose();
        onClickBuy.Dispose();
        onClickCannotAfford.Dispose();
        onClickLocked.Dispose();
        onClickInventory.Dispose();
        onBuilt.Dispose();
    }

    private IEnumerator Build()
    {
        // Work is spread out to one button or one row per frame. With 5 families and 15 rows the
        // routine yields 1 + 5 + 15 = 21 times before OnBuilt. Both parent transforms must be set
        // before it resumes from this first yield.
        yield return null;
        var groups = customizePartsBuyMasterData.ModuleGroupTypeData;
        for (var i = 0; i < groups.Count; i++)
        {
            CreateGroupButton(i, groups[i].ModuleGroupType, groups.Count);
            yield return null;
        }

        // No yield in this loop: the lists appear together, so ShowModuleGroup finds either none
        // or all of them. They must exist before the rows, which are placed inside their content.
        for (var i = 0; i < groups.Count; i++)
        {
            CreateScrollView(groups[i].ModuleGroupType);
        }

        var rows = customizePartsBuyMasterData.CustomizePartsBuyData;
        for (var i = 0; i < rows.Count; i++)
        {
            var family = Module.GetModuleGroupType(rows[i].ModuleType);
            var list = -1;
            for (var j = 0; j < groups.Count; j++)
            {
                if (groups[j].ModuleGroupType == family)
                {
                    list = j;
                    break;
                }
            }

            // The row is still created, only without a list. Skipping it would shift the later
            // nodes, and SetNode and the click streams would then address the wrong rows.
            if (list < 0)
            {
                Log.Warning($"parts shop: {rows[i].ModuleType} has no family tab; row {i} is not shown");
            }

            CreateNode(i, rows[i].ModuleType, list >= 0 ? scrollViews[list].Content!.GameObject : null);
            yield return null;
        }

        // The family is applied and IsBuilt set before the event, so a handler of OnBuilt sees a
        // finished view and can fill the rows right away.
        ShowModuleGroup();
        IsBuilt = true;
        onBuilt.OnNext(Unit.Default);
    }

    private void CreateGroupButton(int index, ModuleGroupType family, int count)
    {
        // Shares the leftover width equally between the buttons and both ends. A parent 1000 wide
        // with 5 buttons leaves (1000 - 880) / 6 = 20, so x runs 20, 216, 412, 608, 804 and the
        // last button ends at 980. A parent narrower than the buttons gives a negative gap, and
        // they overlap.
        var spacing = (GroupButtonParent.SizeDelta.X - (count * GroupButtonSize)) / (count + 1);
        var x = spacing + (index * (GroupButtonSize + spacing));
        var rect = UISystem.CreateElement(GroupButtonParent.GameObject, "Group" + family).Place(new Vector2(0f, 0.5f), new Vector2(GroupButtonSize, GroupButtonSize), new Vector2(x, 0f));
        var frame = rect.GameObject.Attach(new Image { Color = NotSelectGroupColor, CornerRadius = 32f });
        var picture = ShopWidgets.Picture(rect.GameObject, "Picture", new Vector2(0.5f, 0.5f), new Vector2(GroupButtonSize - 20f, GroupButtonSize - 20f), Vector2.Zero);
        // The family is pictured by the kind GetModuleType returns for it, the same one
        // LevelInFamily counts as level 1.
        picture.Texture = PreviewPictures.Get(World.Assets, moduleMasterData.GetModuleName(Module.GetModuleType(family)));
        var button = rect.GameObject.Attach(new Button { TargetGraphic = frame });
        groupButtons.Add(button);
        groupBadges.Add(ShopWidgets.BadgeDot(rect.GameObject, "Badge", 50f));
        GuardedButtons.Guard(multipleButtonChecker, button, disposables)
            .Subscribe((this, family), static (_, s) => s.Item1.onClickGroup.OnNext(s.family))
            .AddTo(disposables);
    }

    private void CreateScrollView(ModuleGroupType family)
    {
        var viewport = UISystem.CreateElement(ScrollViewParent.GameObject, "List" + family).Stretch();
        var scroll = viewport.GameObject.Attach(new ScrollView { ShowScrollbar = true });
        // The height starts at 0 and is left to the grid's FitContent as rows arrive. Three
        // columns take 3 * 300 + 2 * 30 = 960 across before padding, and 7 rows of the table fill
        // 3 lines, 3 * 400 + 2 * 30 = 1260 high.
        var content = UISystem.CreateElement(viewport.GameObject, "Content").Place(Vector2.Zero, new Vector2(ScrollViewParent.SizeDelta.X, 0f));
        content.GameObject.Attach(new GridLayoutGroup
        {
            CellSize = RowSize,
            Spacing = new Vector2(30f, 30f),
            Columns = 3,
            Padding = new Vector4(30f, 20f, 30f, 30f),
            ChildAlignment = UIAlignment.UpperCenter,
            FitContent = true,
        });
        scroll.Content = content;
        scrollViews.Add(scroll);
    }

    private void CreateNode(int index, Module.ModuleType moduleType, GameObject? parent)
    {
        var card = UISystem.CreateElement(parent ?? ScrollViewParent.GameObject, "Row" + moduleType);
        card.SizeDelta = RowSize;
        card.GameObject.Attach(new Image { Color = ShopWidgets.Card, CornerRadius = 28f, RaycastTarget = false });
        // A card without a list hangs directly under the lists' parent, where ShowModuleGroup
        // never toggles it, so it has to be hidden here.
        if (parent is null)
        {
            card.GameObject.SetActive(false);
        }

        var go = card.GameObject;
        var pictureBack = ScreenStyle.Panel(go, "PictureBack", new Vector2(0.5f, 0f), new Vector2(260f, 230f), new Vector2(0f, 16f), ShopWidgets.CardShade, 22f);
        var picture = ShopWidgets.Picture(pictureBack.GameObject, "Picture", new Vector2(0.5f, 0.5f), new Vector2(230f, 230f), Vector2.Zero);
        picture.Texture = PreviewPictures.Get(World.Assets, moduleMasterData.GetModuleName(moduleType));
        var stock = ShopWidgets.Text(go, "StockText", "0/0", 40f, ScreenStyle.Ink, new Vector2(1f, 0f), new Vector2(120f, 50f), new Vector2(-24f, 24f));
        stock.Alignment = UIAlignment.MiddleRight;

        // The four buttons share one place because a row needs just one at a time: for any
        // CustomizePartsNodeData exactly one of its four Show flags is true. In stock or sold out
        // gives the inventory button; otherwise locked, affordable or not affordable decides.
        var buttonAnchor = new Vector2(0.5f, 1f);
        var buttonSize = new Vector2(260f, 120f);
        var buttonPosition = new Vector2(0f, -16f);
        var (buy, buyPrice) = ShopWidgets.PriceButton(go, "BuyButton", "0", buttonAnchor, buttonSize, buttonPosition, ScreenStyle.Green, ScreenStyle.GreenEdge);
        var (cannot, cannotPrice) = ShopWidgets.PriceButton(go, "CannotAffordButton", "0", buttonAnchor, buttonSize, buttonPosition, ScreenStyle.Grey, ScreenStyle.GreyEdge);
        var (locked, _) = ShopWidgets.PriceButton(go, "LockedButton", "LOCKED", buttonAnchor, buttonSize, buttonPosition, ScreenStyle.GreyEdge, ScreenStyle.Ink);
        var (take, _) = ShopWidgets.PriceButton(go, "InventoryButton", "TAKE OUT", buttonAnchor, buttonSize, buttonPosition, ShopWidgets.Blue, ShopWidgets.BlueEdge);
        buyPrice.Content = "0";
        var node = go.Attach(new CustomizePartsNode
        {
            Index = index,
            ModuleType = moduleType,
            Picture = picture,
            BuyButton = buy,
            BuyPriceText = buyPrice,
            CannotAffordButton = cannot,
            CannotAffordPriceText = cannotPrice,
            LockedButton = locked,
            InventoryButton = take,
            StockText = stock,
            NewUnLockIcon = ShopWidgets.NewMark(go, "NewUnLockIcon"),
        });
        // The new mark starts hidden and the prices and stock are placeholders; the real state
        // comes with SetNode.
        node.NewUnLockIcon.SetActive(false);
        // Build calls this method in table order, one call per row, which keeps the node's place
        // in this list equal to its Index.
        nodes.Add(node);
        Forward(buy, index, onClickBuy);
        Forward(cannot, index, onClickCannotAfford);
        Forward(locked, index, onClickLocked);
        Forward(take, index, onClickInventory);
    }

    /// <summary>
    /// Passes guarded presses on as the row's index. Target and index travel as subscription state,
    /// so the static lambda captures nothing, and the subscription ends with the view.
    /// </summary>
    private void Forward(Button button, int index, Subject<int> target) =>
        GuardedButtons.Guard(multipleButtonChecker, button, disposables)
            .Subscribe((target, index), static (_, s) => s.target.OnNext(s.index))
            .AddTo(disposables);
}
