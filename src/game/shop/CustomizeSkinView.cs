/*
 * Draws the colour strip and reports presses as preset indexes. CreateButtons fills two parallel
 * lists, buttons and rings, in the order of the colours given, and SetSelect switches the rings by
 * that position. A press only fires OnClickPreset; the ring moves when the caller answers with
 * SetSelect. ButtonParent and UiView must be set before they are used.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The colour strip: one round button per preset and a ring on the current one.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomizeSkinView : Component
{
    public const float ButtonSize = 150f;

    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<int> onClickPreset = new();
    private readonly List<Button> presetButtons = [];
    /// <summary>
    /// Entry i is the ring of presetButtons[i].
    /// </summary>
    private readonly List<GameObject> selectIcons = [];

    public CustomizeSkinView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    /// <summary>Where the preset buttons go (a layout group).</summary>
    public RectTransform ButtonParent { get; set; } = null!;

    public View UiView { get; set; } = null!;

    public IReadOnlyList<Button> PresetButtons => presetButtons;

    public Observable<int> OnClickPreset => onClickPreset;

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    /// <summary>One button per colour, in order.</summary>
    public void CreateButtons(IReadOnlyList<Vector4> colours)
    {
        // Meant to run once: the lists only grow, while the indexes sent by new buttons start at 0
        // again and would no longer match the ring positions.
        ArgumentNullException.ThrowIfNull(colours);
        for (var i = 0; i < colours.Count; i++)
        {
            var rect = UISystem.CreateElement(ButtonParent.GameObject, "Preset" + i);
            rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
            // Fully transparent, so only the three discs show. They measure 150, 128 and 112
            // across, which leaves a ring 11 wide and a white edge 8 wide.
            rect.GameObject.Attach(new Image { Color = new Vector4(1f, 1f, 1f, 0f), CornerRadius = ButtonSize / 2f });

            // Drawn first, so the ring shows as a gold border round the chosen colour.
            var ring = ScreenStyle.Panel(rect.GameObject, "SelectIcon", new Vector2(0.5f, 0.5f), new Vector2(ButtonSize, ButtonSize), Vector2.Zero, ShopWidgets.Selected, ButtonSize / 2f);
            ring.GameObject.SetActive(false);
            selectIcons.Add(ring.GameObject);
            var edge = ScreenStyle.Panel(rect.GameObject, "Edge", new Vector2(0.5f, 0.5f), new Vector2(ButtonSize - 22f, ButtonSize - 22f), Vector2.Zero, ScreenStyle.White, (ButtonSize - 22f) / 2f);
            ScreenStyle.Panel(rect.GameObject, "Colour", new Vector2(0.5f, 0.5f), new Vector2(ButtonSize - 38f, ButtonSize - 38f), Vector2.Zero, colours[i], (ButtonSize - 38f) / 2f);
            var button = rect.GameObject.Attach(new Button { TargetGraphic = edge });
            presetButtons.Add(button);
            // The index is copied into the tuple, so each button keeps its own; a lambda capturing
            // i would see the loop's final value.
            GuardedButtons.Guard(multipleButtonChecker, button, disposables)
                .Subscribe((onClickPreset, i), static (_, s) => s.onClickPreset.OnNext(s.i))
                .AddTo(disposables);
        }
    }

    /// <summary>Moves the ring onto the preset's button; an index without a button leaves no ring.</summary>
    public void SetSelect(int index)
    {
        for (var i = 0; i < selectIcons.Count; i++)
        {
            selectIcons[i].SetActive(i == index);
        }
    }

    protected override void OnDestroy()
    {
        // Button subscriptions end before the subject they feed.
        disposables.Dispose();
        onClickPreset.Dispose();
    }
}
