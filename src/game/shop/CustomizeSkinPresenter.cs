/*
 * Fills the colour strip at start and keeps its ring on the model's current preset. Initialize
 * reads the colours once, has the view create a button for each, and then subscribes to showing
 * and to presses. The button index is the preset index throughout.
 */
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The colour strip's reactions: a button per preset, pressing one sets it, the ring follows the current preset.</summary>
public sealed class CustomizeSkinPresenter : IInitializable, IDisposable
{
    private readonly CustomizeSkinView customizeSkinView;
    private readonly ICustomizeSkinModel customizeSkinModel;
    private readonly CompositeDisposable disposables = new();

    public CustomizeSkinPresenter(CustomizeSkinView customizeSkinView, ICustomizeSkinModel customizeSkinModel)
    {
        this.customizeSkinView = customizeSkinView;
        this.customizeSkinModel = customizeSkinModel;
    }

    public void Initialize()
    {
        var colours = new Vector4[customizeSkinModel.MaterialPresetCount];
        for (var i = 0; i < colours.Length; i++)
        {
            colours[i] = customizeSkinModel.GetModuleMaterial(i);
        }

        customizeSkinView.CreateButtons(colours);
        // Must follow CreateButtons: SetSelect only touches rings that already exist.
        customizeSkinView.SetSelect(customizeSkinModel.SelectIndex);
        customizeSkinView.OnShowStart.Subscribe(this, static (_, self) => self.customizeSkinView.SetSelect(self.customizeSkinModel.SelectIndex)).AddTo(disposables);
        customizeSkinView.OnClickPreset.Subscribe(this, static (index, self) =>
        {
            self.customizeSkinModel.SetMaterialPreset(index);
            // Reads the index back from the model instead of using the pressed one, so the ring
            // shows the preset the model reports.
            self.customizeSkinView.SetSelect(self.customizeSkinModel.SelectIndex);
        }).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();
}
