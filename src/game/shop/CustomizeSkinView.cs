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

    public CustomizeSkinView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    /// <summary>Where the preset buttons go (a layout group).</summary>
    public RectTransform ButtonParent { get; set; } = null!;

    public RectTransform SelectIcon { get; set; } = null!;

    public View UiView { get; set; } = null!;

    public IReadOnlyList<Button> PresetButtons => presetButtons;

    public Observable<int> OnClickPreset => onClickPreset;

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    /// <summary>One button per colour, in order.</summary>
    public void CreateButtons(IReadOnlyList<Vector4> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        for (var i = 0; i < colours.Count; i++)
        {
            var rect = UISystem.CreateElement(ButtonParent.GameObject, "Preset" + i);
            rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
            var edge = rect.GameObject.Attach(new Image { Color = ScreenStyle.White, CornerRadius = ButtonSize / 2f });
            ScreenStyle.Panel(rect.GameObject, "Colour", new Vector2(0.5f, 0.5f), new Vector2(ButtonSize - 24f, ButtonSize - 24f), Vector2.Zero, colours[i], (ButtonSize - 24f) / 2f);
            var button = rect.GameObject.Attach(new Button { TargetGraphic = edge });
            presetButtons.Add(button);
            GuardedButtons.Guard(multipleButtonChecker, button, disposables)
                .Subscribe((onClickPreset, i), static (_, s) => s.onClickPreset.OnNext(s.i))
                .AddTo(disposables);
        }
    }

    /// <summary>Moves the ring onto the preset's button.</summary>
    public void SetSelect(int index)
    {
        if ((uint)index >= (uint)presetButtons.Count)
        {
            return;
        }

        SelectIcon.GameObject.SetActive(true);
        SelectIcon.Transform.SetParent(presetButtons[index].Transform, worldPositionStays: false);
        SelectIcon.Stretch();
        SelectIcon.SizeDelta = new Vector2(20f, 20f);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        onClickPreset.Dispose();
    }
}
