/*
 * Builds the shared parts of an event card and then drives them. The static Build lays out banner,
 * text, play button and a hidden back panel and returns them as Parts, from which a subclass can
 * fill the required members. SetData puts one event's name, colours and emblem on the card, while
 * SetText, SetReOpenText and SetBackPanel change what depends on remaining plays and time. Clicks
 * leave through two observables, so the card itself decides nothing about plays.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// One event on the event screen: its banner, title and text, the play (contents) button, and the back
/// panel that covers it while no plays are left, with the re-open countdown and the ad button.
/// </summary>
public abstract class EventNodeBase : Component
{
    public const float Width = 920;

    private const float EmblemSize = 170;

    /// <summary>
    /// The picture drawn by the last SetData; null until the first call. The node owns it and
    /// destroys it before drawing the next.
    /// </summary>
    private GameObject? emblemPicture;

    public int Id { get; private set; }

    public required Text TitleText { get; init; }

    public required Text EventText { get; init; }

    public required Image BannerTop { get; init; }

    public required Image BannerBottom { get; init; }

    /// <summary>The disc on the banner the event's emblem is drawn in.</summary>
    public required GameObject BannerEmblem { get; init; }

    public required RaisedButton ContentsButton { get; init; }

    public required GameObject BackPanel { get; init; }

    public required RaisedButton AdButton { get; init; }

    public required Text ReOpenText { get; init; }

    /// <summary>Written before the countdown (editor-set).</summary>
    public string ReOpenTextPrefix { get; init; } = "Opens in: ";

    /// <summary>
    /// The click carries no event, so a subscriber has to take the id from this node's Id.
    /// </summary>
    public Observable<Unit> OnContentsClick => ContentsButton.Button.OnClick;

    public Observable<Unit> OnAdClick => AdButton.Button.OnClick;

    public bool IsBackPanelVisible => BackPanel.ActiveSelf;

    /// <summary>
    /// Leaves EventText alone: data.EventText is a format string whose {0} needs the remaining
    /// plays, so the finished text comes in through SetText. Null data throws before anything on
    /// the card changes.
    /// </summary>
    public void SetData(IEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Id = data.Id;
        TitleText.Content = data.EventNameText;
        BannerTop.Color = data.BannerImage.TopColor;
        BannerBottom.Color = data.BannerImage.BottomColor;
        // A repeated call would otherwise stack a second emblem on the first in the same disc.
        emblemPicture?.Destroy();
        // The band's colour doubles as the shade of the emblem's details, so the two match.
        emblemPicture = EventEmblemPicture.Draw(BannerEmblem, data.BannerImage.Emblem, EmblemSize, data.BannerImage.BottomColor);
    }

    public void SetText(string text) => EventText.Content = text;

    public void SetReOpenText(string countdown) => ReOpenText.Content = ReOpenTextPrefix + countdown;

    /// <summary>Out of plays: the back panel covers the node, only the ad button reacts.</summary>
    public void SetBackPanel(bool visible)
    {
        // The panel and the two buttons change together, so exactly one button is interactable
        // after each call: true enables the ad button, false the play button.
        BackPanel.SetActive(visible);
        AdButton.Button.Interactable = visible;
        ContentsButton.Button.Interactable = !visible;
    }

    /// <summary>The parts every event node has; <paramref name="height"/> leaves room for what a kind adds below.</summary>
    protected static Parts Build(GameObject parent, string name, float height)
    {
        // Offsets run from the card's top, so the play button ends at 212 + 130 = 342; a smaller
        // height would let it stick out.
        ArgumentNullException.ThrowIfNull(parent);
        var root = UISystem.CreateElement(parent, name);
        root.SizeDelta = new Vector2(Width, height);
        root.GameObject.Attach(new Image { Color = MissionScreenParts.White, CornerRadius = 30, RaycastTarget = false });

        var bannerTop = MissionScreenParts.Panel(root.GameObject, "Banner", new Vector2(0f, 0f), new Vector2(Width, 200), Vector2.Zero, MissionScreenParts.Orange, 30);
        var bannerBottom = MissionScreenParts.Panel(bannerTop.GameObject, "BannerBand", new Vector2(0f, 1f), new Vector2(Width, 70), Vector2.Zero, MissionScreenParts.OrangeEdge, 0);
        // A corner radius of half the size turns the square panel into a circle.
        var emblemDisc = MissionScreenParts.Panel(bannerTop.GameObject, "EmblemDisc", new Vector2(1f, 0.5f), new Vector2(EmblemSize, EmblemSize), new Vector2(-30, 0), new Vector4(1, 1, 1, 0.3f), EmblemSize / 2f);
        var emblem = UISystem.CreateElement(emblemDisc.GameObject, "Emblem").Place(new Vector2(0.5f, 0.5f), new Vector2(EmblemSize, EmblemSize), Vector2.Zero).GameObject;
        var title = MissionScreenParts.Label(bannerTop.GameObject, "Title", new Vector2(0f, 0f), new Vector2(640, 120), new Vector2(36, 20), string.Empty, 64, MissionScreenParts.White, bold: true, UIAlignment.MiddleLeft);
        title.Outline = true;
        title.OutlineColor = new Vector4(0, 0, 0, 0.35f);
        title.OutlineWidth = 4;
        var text = MissionScreenParts.Label(root.GameObject, "EventText", new Vector2(0f, 0f), new Vector2(520, 120), new Vector2(36, 215), string.Empty, 44, MissionScreenParts.Ink, alignment: UIAlignment.MiddleLeft);
        var play = MissionScreenParts.Raised(root.GameObject, "ContentsButton", new Vector2(1f, 0f), new Vector2(300, 130), new Vector2(-30, 212), "Play", MissionScreenParts.Green, MissionScreenParts.GreenEdge, 56);

        // Added after the banner, text and play button because it has to cover them. The countdown
        // and the ad button are its children, so hiding the panel hides them too.
        var back = UISystem.CreateElement(root.GameObject, "BackPanel").Stretch();
        back.GameObject.Attach(new Image { Color = new Vector4(0.08f, 0.09f, 0.12f, 0.82f), CornerRadius = 30 });
        var reOpen = MissionScreenParts.Label(back.GameObject, "ReOpenText", new Vector2(0.5f, 0f), new Vector2(860, 90), new Vector2(0, 60), string.Empty, 52, MissionScreenParts.White, bold: true);
        var ad = MissionScreenParts.Raised(back.GameObject, "AdButton", new Vector2(0.5f, 0f), new Vector2(620, 130), new Vector2(0, 170), "Watch ad: play again", MissionScreenParts.Orange, MissionScreenParts.OrangeEdge, 46);
        back.GameObject.SetActive(false);
        return new Parts(root, title, text, bannerTop, bannerBottom, emblem, play, back.GameObject, ad, reOpen);
    }

    /// <summary>
    /// Hands the built elements from the static Build, which has no node yet, to the code that
    /// creates one.
    /// </summary>
    protected sealed record Parts(RectTransform Root, Text Title, Text Text, Image BannerTop, Image BannerBottom, GameObject Emblem, RaisedButton Play, GameObject Back, RaisedButton Ad, Text ReOpen);
}
