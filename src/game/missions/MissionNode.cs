/*
 * Builds and updates the widget for one mission chain. Create lays out the child elements once and
 * leaves the mission texts empty; Set then fills them and may be called again whenever the chain's
 * mission or its progress changes. Set replaces Id, so the node moves on to the next mission,
 * while MissionType and MissionCountType stay as created and let the presenter find the node
 * again. Clicks leave through OnClick, and MissionNodeType, written only by Set, tells the
 * listener what a click means.
 */
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>One mission button: the description, a progress bar, the reward and the state button; it carries the id of the mission it shows.</summary>
public sealed class MissionNode : Component
{
    public const float Width = 920;
    public const float Height = 230;

    public int Id { get; set; }

    /// <summary>The chain the node stands for; after a daily reset it finds its mission by this.</summary>
    public MissionType MissionType { get; set; }

    public MissionCountType MissionCountType { get; set; }

    /// <summary>
    /// Reads Go, the zero value, until the first Set.
    /// </summary>
    public MissionNodeType MissionNodeType { get; private set; }

    public required Image NodePanel { get; init; }

    public required Text ContentText { get; init; }

    public required Text ProgressText { get; init; }

    public required Image ProgressFill { get; init; }

    public required Text RewardText { get; init; }

    public required RaisedButton StateButton { get; init; }

    public required GameObject CompleteIcon { get; init; }

    public Observable<Unit> OnClick => StateButton.Button.OnClick;

    /// <summary>The centre of the state button in screen pixels, where claimed coins start their flight.</summary>
    public Vector3 ButtonPosition
    {
        // Computed from the current layout on each read, so take it before anything moves or hides
        // the button. A rectangle at X 600 with width 220 gives X 710.
        get
        {
            var rect = StateButton.Root.ScreenRect;
            return new Vector3(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f), 0f);
        }
    }

    /// <summary>Builds a node object under <paramref name="parent"/>.</summary>
    public static MissionNode Create(GameObject parent, IMissionUserData mission)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(mission);
        var root = UISystem.CreateElement(parent, "MissionNode" + mission.Id.ToString(CultureInfo.InvariantCulture));
        root.SizeDelta = new Vector2(Width, Height);
        // The panel is left out of raycasts; clicks are meant for the state button.
        var panel = root.GameObject.Attach(new Image { Color = MissionScreenParts.White, CornerRadius = 28, RaycastTarget = false });
        var content = MissionScreenParts.Label(root.GameObject, "Content", Vector2.Zero, new Vector2(600, 100), new Vector2(34, 20), string.Empty, 44, MissionScreenParts.Ink, bold: true, UIAlignment.MiddleLeft);
        // Radius 24 is half the height of 48, which rounds the ends fully; the fill uses the same
        // radius to follow the outline.
        var track = MissionScreenParts.Panel(root.GameObject, "Track", Vector2.Zero, new Vector2(420, 48), new Vector2(34, 140), MissionScreenParts.Track, 24);
        // Stretched over the track and cut horizontally by FillAmount, so a change of progress
        // needs no resizing.
        var fill = UISystem.CreateElement(track.GameObject, "Fill").Stretch().GameObject.Attach(new Image
        {
            Color = MissionScreenParts.Fill,
            CornerRadius = 24,
            RaycastTarget = false,
            FillMethod = FillMethod.Horizontal,
        });
        var progress = MissionScreenParts.Label(track.GameObject, "ProgressText", new Vector2(0.5f, 0.5f), new Vector2(420, 48), Vector2.Zero, string.Empty, 32, MissionScreenParts.Ink, bold: true);
        var coin = MissionScreenParts.Panel(root.GameObject, "Coin", Vector2.Zero, new Vector2(50, 50), new Vector2(480, 139), MissionScreenParts.Gold, 25);
        MissionScreenParts.Panel(coin.GameObject, "Shine", new Vector2(0.5f, 0.5f), new Vector2(26, 26), Vector2.Zero, MissionScreenParts.GoldEdge, 13);
        var reward = MissionScreenParts.Label(root.GameObject, "Reward", Vector2.Zero, new Vector2(150, 60), new Vector2(538, 134), string.Empty, 40, MissionScreenParts.Ink, bold: true, UIAlignment.MiddleLeft);
        var button = MissionScreenParts.Raised(root.GameObject, "StateButton", new Vector2(1f, 0.5f), new Vector2(220, 140), new Vector2(-30, -6), "Go", MissionScreenParts.Orange, MissionScreenParts.OrangeEdge, 48);
        var done = MissionScreenParts.Panel(root.GameObject, "CompleteIcon", new Vector2(1f, 0.5f), new Vector2(220, 120), new Vector2(-30, 0), MissionScreenParts.Green, 60);
        MissionScreenParts.Label(done.GameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(220, 120), Vector2.Zero, "Done", 44, MissionScreenParts.White, bold: true);
        // The icon sits at the same anchor as the button, so it starts hidden and Set shows one of
        // the two.
        done.GameObject.SetActive(false);
        return root.GameObject.Attach(new MissionNode
        {
            Id = mission.Id,
            MissionType = mission.MissionType,
            MissionCountType = mission.MissionCountType,
            NodePanel = panel,
            ContentText = content,
            ProgressText = progress,
            ProgressFill = fill,
            RewardText = reward,
            StateButton = button,
            CompleteIcon = done.GameObject,
        });
    }

    public void Set(MissionNodeInfomation infomation)
    {
        ArgumentNullException.ThrowIfNull(infomation);
        // After a claim this can be the id of the next mission in the chain, and the next click
        // must claim or jump for that one, so the node cannot keep the id it was created with.
        Id = infomation.Id;
        MissionNodeType = infomation.MissionNodeType;
        RewardText.Content = string.Format(CultureInfo.InvariantCulture, "x{0}", infomation.RewardCoin);
        ProgressFill.FillAmount = infomation.Progress;
        ProgressText.Content = infomation.ProgressText;
        ContentText.Content = infomation.ContentText;

        // A claimed mission shows its complete icon in place of the button.
        CompleteIcon.SetActive(infomation.IsComplate);
        // Hiding and disabling both follow IsComplate and happen even if no look is found below.
        StateButton.Root.GameObject.SetActive(!infomation.IsComplate);
        StateButton.Button.Interactable = !infomation.IsComplate;

        // Without a look for the state, the caption and colours stay as the previous Set left
        // them.
        if (infomation.MissionNodeData is { } look)
        {
            // A claimed mission is passed as disabled even when its look has IsEnable set.
            StateButton.SetLook(look.ButtonStateText, look.MainColor, look.ShadowColor, look.IsEnable && !infomation.IsComplate);
            ContentText.Color = look.ContentTextColor;
            NodePanel.Color = look.NodePanelColor;
        }
    }
}
