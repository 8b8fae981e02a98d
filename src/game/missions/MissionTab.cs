using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>One of the two mission tabs: its button, its badge and the list it shows.</summary>
public sealed class MissionTab : Component
{
    public required MissionType MissionType { get; init; }

    public required RaisedButton TabButton { get; init; }

    public required Image BadgeIcon { get; init; }

    /// <summary>The list shown while the tab is selected.</summary>
    public required ScrollView Content { get; init; }

    /// <summary>Where the tab's mission nodes live.</summary>
    public required RectTransform ListParent { get; init; }

    public Observable<Unit> OnClick => TabButton.Button.OnClick;

    public void Select(bool selected, Vector4 selectedColour, Vector4 otherColour)
    {
        Content.GameObject.SetActive(selected);
        TabButton.Face.Color = selected ? selectedColour : otherColour;
        TabButton.Caption.Color = selected ? MissionScreenParts.White : MissionScreenParts.Ink;
        TabButton.Button.Interactable = !selected;
    }

    public void SetBadge(bool visible) => BadgeIcon.GameObject.SetActive(visible);
}
