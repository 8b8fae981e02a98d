/*
 * Builds a whole set of result UI from code and hands it back as one ResultsScene. Build creates a
 * canvas with a safe area, has one method per screen fill it through the small helpers at the end
 * (Screen, Panel, Label, TextButton), then adds the navigation edges to the navigator's graph.
 * Bind is a separate step that takes the record Build returned. Creation order matters throughout,
 * because later elements lie over earlier ones and some views need parts made before them. Offsets
 * run downward from the anchor, so a top-anchored element has a positive y and a bottom-anchored
 * one a negative y. The class keeps no state besides its constants and colours.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the result screens, the ad-coin offer and the coin counter on their own canvas, laid out for
/// the 1080x1920 portrait reference with room for the banner at the bottom, and adds their navigation
/// events. Each screen is a view named as the navigator knows it.
/// </summary>
public static class ResultsSceneBuilder
{
    public const string ObjectName = "ResultsCanvas";
    /// <summary>
    /// The view names do double duty: Screen and CoinCounter set them as object name and ViewName,
    /// and AddNavigation lists them in its edges. Using the constant in both places keeps an edge
    /// pointing at a view that exists.
    /// </summary>
    public const string CoinInventoryViewName = "CoinInventory";
    public const string StageSuccessGetCoinViewName = "StageSuccessGetCoin";
    public const string StageSuccessUnLockViewName = "StageSuccessUnLock";
    public const string StageResultFailedViewName = "StageResultFailed";
    public const string AdCoinViewName = "AdCoin";
    /// <summary>
    /// Both the success and the failure screen hold a button of this name, so a search by name has
    /// to start from the screen, not from the canvas.
    /// </summary>
    public const string WatchButtonName = "WatchReplayButton";
    public const string WatchButtonText = "Watch the round";
    /// <summary>
    /// Height in canvas units of the darker strip left visible under a button's face; TextButton
    /// takes it off both the face and the label.
    /// </summary>
    private const float EdgeHeight = 14f;

    /// <summary>
    /// Colours are red, green, blue and alpha from 0 to 1. The two shades stay below full alpha, so
    /// what lies behind a result screen still shows dimly through it.
    /// </summary>
    private static readonly Vector4 shade = new(0.04f, 0.06f, 0.12f, 0.78f);
    private static readonly Vector4 failShade = new(0.16f, 0.04f, 0.06f, 0.8f);
    private static readonly Vector4 card = new(0.98f, 0.97f, 0.94f, 1f);
    private static readonly Vector4 cardShade = new(0.88f, 0.85f, 0.8f, 1f);
    private static readonly Vector4 ink = new(0.13f, 0.14f, 0.2f, 1f);
    private static readonly Vector4 softInk = new(0.38f, 0.4f, 0.48f, 1f);
    /// <summary>
    /// Taken from the coin drawing, so titles and reward numbers keep the coin's colours if those
    /// change.
    /// </summary>
    private static readonly Vector4 gold = CoinPicture.Gold;
    private static readonly Vector4 goldDark = CoinPicture.GoldDark;
    private static readonly Vector4 orange = new(1f, 0.56f, 0.1f, 1f);
    private static readonly Vector4 green = new(0.25f, 0.74f, 0.36f, 1f);
    private static readonly Vector4 blue = new(0.2f, 0.47f, 0.92f, 1f);
    private static readonly Vector4 grey = new(0.56f, 0.58f, 0.64f, 1f);
    private static readonly Vector4 cover = new(0.16f, 0.17f, 0.22f, 0.96f);
    private static readonly Vector4 pill = new(0.08f, 0.09f, 0.14f, 0.82f);
    private static readonly Vector4 outline = new(0.08f, 0.1f, 0.2f, 1f);
    /// <summary>
    /// White with zero alpha: it draws nothing, yet an Image of this colour still gives a button or
    /// a cover an area for taps to land on.
    /// </summary>
    private static readonly Vector4 clear = new(1f, 1f, 1f, 0f);
    private static readonly Vector4 white = Vector4.One;

    public static ResultsScene Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ui = UISystem.Install(scene.World);
        var root = scene.CreateObject(ObjectName);
        var canvas = root.Attach(new Canvas(ui) { SortOrder = 500, MatchWidthOrHeight = 1f });
        root.Attach(new CanvasScalerController { Canvas = canvas });
        var safe = UISystem.CreateElement(root, "SafeArea").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());

        // The coin layer lies over the screens and covers the whole canvas, so its points are canvas points.
        var success = SuccessScreen(ui, safe.GameObject);
        // The screens are siblings under the safe area and the coin counter is made after them, so
        // it lies over whichever screen is showing.
        var unLock = UnLockScreen(ui, safe.GameObject);
        var failed = FailedScreen(ui, safe.GameObject);
        var adCoin = AdCoinScreen(ui, safe.GameObject);
        var coins = CoinCounter(ui, scene.World.EffectsRandom, safe.GameObject);
        var coinLayer = UISystem.CreateElement(root, "AnimationCoinParent").Stretch();

        // Attached here and not in SuccessScreen because its initializer needs the coin counter's
        // view, which in turn needs the coin layer. The Build call inside the initializer is what
        // attaches that view, so it must run just once.
        var successView = success.GameObject.Attach(new StageSuccessGetCoinView(ui)
        {
            UiView = success.View,
            NextButton = success.Next,
            GetCoinValueText = success.CoinText,
            RewardAdButton = success.RewardAd,
            RewarAdText = success.RewardAdText,
            RewardAdHint = success.RewardAdHint,
            NextText = success.NextText,
            WatchButton = success.Watch,
            FadeEndAlpha = 0.15f,
            FadeDuration = 0.6f,
            CoinInventoryView = coins.View.Build(coinLayer),
        });

        AddNavigation(ui.Navigator.Graph);
        // The replay cover gets its own root object and canvas. It carries no View and has no edge
        // in the graph, so it is switched on and off through its own component instead of by
        // navigation.
        return new ResultsScene(successView.CoinInventoryView, successView, unLock, failed, adCoin, ReplayWatch(ui, scene));
    }

    /// <summary>Registers the built screens with the container, so presenters and the coin animator receive them.</summary>
    public static void Bind(Bindings bindings, ResultsScene results)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(results);
        // One call per member of ResultsScene: a screen added to that record also needs a line
        // here, or whatever asks the container for it will not get it.
        bindings.BindComponent(results.CoinInventoryView);
        bindings.BindComponent(results.StageSuccessGetCoinView);
        bindings.BindComponent(results.StageSuccessUnLockView);
        bindings.BindComponent(results.StageFailedView);
        bindings.BindComponent(results.AdCoinView);
        bindings.BindComponent(results.ReplayWatchView);
    }

    /// <summary>The result screens' navigation: each result screen replaces whatever was shown, with the coin counter on top.</summary>
    public static void AddNavigation(NavigationGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        // The first list names the views to show, the second those to hide. HideOthers clears
        // everything else, so the second list can stay empty.
        graph.Add(new NavigationEdge(UIGameEvent.GoToStageSuccessGetCoin, [StageSuccessGetCoinViewName, CoinInventoryViewName], [], HideOthers: true));
        // This step follows the coin screen, so it hides that screen and the counter by name and
        // leaves any other view as it is.
        graph.Add(new NavigationEdge(UIGameEvent.GoToStageSuccessUnLock, [StageSuccessUnLockViewName], [StageSuccessGetCoinViewName, CoinInventoryViewName]));
        graph.Add(new NavigationEdge(UIGameEvent.GoToStageResultFailed, [StageResultFailedViewName], [], HideOthers: true));
        // Hides nothing: the offer opens over the view that asked for it.
        graph.Add(new NavigationEdge(UIGameEvent.GoToAdCoin, [AdCoinViewName], []));
    }

    /// <summary>
    /// Returns loose parts where the other screen methods return a finished view, since Build can
    /// only create the view once the coin counter is ready. The hint comes back as a GameObject so
    /// that it can be switched on and off along with the video button.
    /// </summary>
    private static (GameObject GameObject, View View, Button Next, Text CoinText, Button RewardAd, Text RewardAdText, Text NextText, GameObject RewardAdHint, Button Watch) SuccessScreen(UISystem ui, GameObject parent)
    {
        var (go, view) = Screen(ui, parent, StageSuccessGetCoinViewName, shade);

        // Tapping anywhere but the video button goes on, so the next button is the whole screen behind the rest.
        var next = FullScreenButton(go, "NextButton");
        // The way on takes focus priority here, not the video offer, so the offer is never the
        // preferred choice on this screen.
        next.FocusPriority = 1;
        Title(go, "ClearTitle", "STAGE CLEAR!", 300, gold);

        var panel = Panel(go, "CoinPanel", new Vector2(0.5f, 0f), new Vector2(900, 400), new Vector2(0, 520), card, 48);
        Label(panel.GameObject, "Caption", "Coins earned", 56, false, new Vector2(0.5f, 0f), new Vector2(820, 90), new Vector2(0, 50), softInk);
        CoinPicture.Draw(panel.GameObject, "CoinIcon", new Vector2(0.5f, 0f), 150, new Vector2(-250, 190));
        // The box is centred 90 right of the panel's middle and 520 wide, so in the 900-wide panel
        // it starts at 450 + 90 - 260 = 280. The coin ends at 450 - 250 + 75 = 275. Left alignment
        // keeps the number beside the coin and lets longer amounts grow away from it.
        var coinText = Label(panel.GameObject, "GetCoinValueText", "+0", 140, true, new Vector2(0.5f, 0f), new Vector2(520, 180), new Vector2(90, 175), ink);
        coinText.Alignment = UIAlignment.MiddleLeft;

        // The offer's words go with the video button: no button, or the video already used, no offer.
        var offer = Label(go, "RewardAdHint", "Watch a video to multiply them", 48, true, new Vector2(0.5f, 0f), new Vector2(900, 80), new Vector2(0, 1040), white).GameObject;
        var (rewardAd, rewardAdText) = TextButton(go, "RewardAdButton", new Vector2(0.5f, 0f), new Vector2(640, 180), new Vector2(0, 1140), orange, "x3", 96);
        // Makes room for the play arrow: the label's centre moves from 320 to 400 on the 640-wide
        // button, while the arrow takes 200 to 264 from the left edge.
        rewardAdText.RectTransform.AnchoredPosition = new Vector2(80, 0);
        rewardAdText.RectTransform.SizeDelta = new Vector2(400, 180);
        // Relies on TextButton naming its inner element "Face"; with another name Find would
        // return null and this line would throw while the scene is being built.
        ScreenStyle.Arrow(rewardAd.Transform.Find("Face")!.GameObject, "PlayIcon", new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(200, 0), white);

        // Between the video button and the watch button, from the top as they are: hung from the bottom it
        // slid onto one or the other as the banner's strip came and went.
        var nextText = Label(go, "NextText", StageSuccessGetCoinView.NextTextContent, 72, true, new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 1345), white);
        nextText.Outline = true;
        nextText.OutlineColor = outline;
        nextText.OutlineWidth = 5;
        // Follows the text above it: that one runs from 1345 to 1465, which leaves 25 units before
        // this button. Moving either means checking the other.
        var watch = WatchButton(go, new Vector2(0, 1490));
        return (go, view, next, coinText, rewardAd, rewardAdText, nextText, offer, watch);
    }

    private static StageSuccessUnLockView UnLockScreen(UISystem ui, GameObject parent)
    {
        var (go, view) = Screen(ui, parent, StageSuccessUnLockViewName, shade);
        var next = FullScreenButton(go, "NextButton");
        next.FocusPriority = 1;
        // Both titles stand at the same height, so only one may be active at a time; the new-part
        // title is switched off at the end of this method.
        var clearText = Title(go, "ClearText", "STAGE CLEAR!", 300, gold);
        var newParts = Title(go, "UnLockNewPartsText", "NEW PART!", 300, orange);

        var panel = Panel(go, "UnLockPanel", new Vector2(0.5f, 0f), new Vector2(900, 960), new Vector2(0, 500), card, 48);
        Label(panel.GameObject, "Caption", "Next part", 56, false, new Vector2(0.5f, 0f), new Vector2(820, 90), new Vector2(0, 40), softInk);

        // A glow behind the picture and sparks at its corners.
        var effects = UISystem.CreateElement(panel.GameObject, "UnLockEffects").Place(new Vector2(0.5f, 0f), new Vector2(540, 540), new Vector2(0, 150));
        Panel(effects.GameObject, "Glow", new Vector2(0.5f), new Vector2(540, 540), Vector2.Zero, new Vector4(1f, 0.72f, 0.2f, 0.55f), 70);
        for (var i = 0; i < 4; i++)
        {
            // The half step puts the sparks on the diagonals: 45, 135, 225 and 315 degrees. At
            // radius 330 each centre is about 233 from the middle on both axes, and with its half
            // size of 32 a spark reaches 265, just inside the 540-unit square's half of 270.
            var angle = (i + 0.5f) * MathF.Tau / 4f;
            Panel(effects.GameObject, "Spark" + i, new Vector2(0.5f), new Vector2(64), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 330f, gold, 32);
        }

        // Made after the effects so the picture covers the glow's middle. Both are centred 420
        // below the panel's top (150 + 270 and 200 + 220), which leaves an even 50-unit rim of
        // glow around the frame.
        var frame = Panel(panel.GameObject, "IconRawImage", new Vector2(0.5f, 0f), new Vector2(440, 440), new Vector2(0, 200), cardShade, 40);
        var unLockPicture = ModulePicture(frame.GameObject);
        // Must come after ModulePicture, as it has to lie over both the drawing and the rendered
        // picture. It is the frame's full size, and its vertical fill, measured from the top, lets
        // the view uncover the part gradually as progress changes.
        var hide = Panel(frame.GameObject, "UnLockModuleHidePanel", new Vector2(0.5f), new Vector2(440, 440), Vector2.Zero, cover, 40);
        hide.FillMethod = FillMethod.Vertical;
        hide.FillOrigin = FillOrigin.Top;
        var name = Label(panel.GameObject, "ModuleNameText", string.Empty, 48, true, new Vector2(0.5f, 0f), new Vector2(820, 80), new Vector2(0, 710), ink);
        var progress = Label(panel.GameObject, "UnLockProgressText", "0 %", 110, true, new Vector2(0.5f, 0f), new Vector2(820, 140), new Vector2(0, 800), blue);

        // Under the panel, from the top as the panel is, so the banner's strip cannot push it onto the progress.
        var nextText = Label(go, "NextText", StageSuccessGetCoinView.NextTextContent, 72, true, new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 1490), white);
        nextText.Outline = true;
        nextText.OutlineColor = outline;
        nextText.OutlineWidth = 5;

        // Start state for a stage that unlocks nothing yet: the plain clear title, no glow and no
        // sparks. This comes after the children are built, and the view receives the objects so it
        // can switch them on.
        newParts.GameObject.SetActive(false);
        effects.GameObject.SetActive(false);
        return go.Attach(new StageSuccessUnLockView(ui)
        {
            UiView = view,
            NextButton = next,
            NextText = nextText,
            UnLockProgressText = progress,
            UnLockNewPartsText = newParts.GameObject,
            ClearText = clearText.GameObject,
            UnLockEffects = effects.GameObject,
            UnLockModuleHidePanel = hide,
            IconRawImage = frame.GameObject,
            ModuleNameText = name,
            ModulePicture = unLockPicture,
        });
    }

    private static StageFailedView FailedScreen(UISystem ui, GameObject parent)
    {
        var (go, view) = Screen(ui, parent, StageResultFailedViewName, failShade);
        Title(go, "FailedTitle", "TANK DOWN!", 260, new Vector4(1f, 0.42f, 0.38f, 1f));

        var (continueButton, continueLabel) = TextButton(go, "ContinueButton", new Vector2(0.5f, 0f), new Vector2(760, 200), new Vector2(0, 440), green, "Continue", 84);
        ScreenStyle.LeadingArrow(continueLabel);
        // Continue takes focus priority over the part offers and the next-game buttons further
        // down.
        continueButton.FocusPriority = 1;
        Label(go, "ContinueHint", "Watch a video to go on from here", 44, false, new Vector2(0.5f, 0f), new Vector2(900, 70), new Vector2(0, 655), white);

        // Below the cap: the module offer; at the cap: a note; during events: no offers.
        var rewardPanel = Panel(go, "RewardPanel", new Vector2(0.5f, 0f), new Vector2(900, 820), new Vector2(0, 770), card, 48);
        Label(rewardPanel.GameObject, "Caption", "A new part for your tank", 52, true, new Vector2(0.5f, 0f), new Vector2(820, 90), new Vector2(0, 36), ink);
        var picture = Panel(rewardPanel.GameObject, "ModuleRawImage", new Vector2(0.5f, 0f), new Vector2(300, 300), new Vector2(0, 140), cardShade, 36);
        var failedPicture = ModulePicture(picture.GameObject, 300f);
        var moduleName = Label(rewardPanel.GameObject, "ModuleNameText", string.Empty, 44, true, new Vector2(0.5f, 0f), new Vector2(820, 70), new Vector2(0, 450), softInk);
        // The free button and the video button below share one rectangle.
        // StageFailedView.ShowStart activates exactly one of them, depending on whether the free
        // module was already taken.
        var (free, _) = TextButton(rewardPanel.GameObject, "GetFreeModuleButton", new Vector2(0.5f, 0f), new Vector2(640, 150), new Vector2(0, 530), orange, "Get it free!", 64);
        var (adModule, adModuleLabel) = TextButton(rewardPanel.GameObject, "GetAdRewardModuleButton", new Vector2(0.5f, 0f), new Vector2(640, 150), new Vector2(0, 530), orange, "Get this part", 64);
        ScreenStyle.LeadingArrow(adModuleLabel);
        var (rewardNext, _) = TextButton(rewardPanel.GameObject, "FaildRewardNextGameButton", new Vector2(0.5f, 0f), new Vector2(420, 100), new Vector2(0, 700), grey, "Next game", 52);

        // The three panels start at the same height, 770, and ShowStart activates exactly one: the
        // event panel during an event, otherwise this one at the cap and the reward panel below
        // it. An event therefore wins even when the cap is reached.
        var rewardPanelMax = Panel(go, "RewardPanelMax", new Vector2(0.5f, 0f), new Vector2(900, 520), new Vector2(0, 770), card, 48);
        Label(rewardPanelMax.GameObject, "Caption", "You have every part this screen can give.", 52, true, new Vector2(0.5f, 0f), new Vector2(800, 200), new Vector2(0, 60), ink);
        var (maxNext, _) = TextButton(rewardPanelMax.GameObject, "FaildRewardMaxNextGameButton", new Vector2(0.5f, 0f), new Vector2(480, 130), new Vector2(0, 330), grey, "Next game", 60);

        var eventPanel = Panel(go, "FaildRewardEvent", new Vector2(0.5f, 0f), new Vector2(900, 520), new Vector2(0, 770), card, 48);
        Label(eventPanel.GameObject, "Caption", "Event stage: try again from the event screen.", 52, true, new Vector2(0.5f, 0f), new Vector2(800, 200), new Vector2(0, 60), ink);
        var (eventNext, _) = TextButton(eventPanel.GameObject, "EventNextGameButton", new Vector2(0.5f, 0f), new Vector2(480, 130), new Vector2(0, 330), grey, "Next game", 60);

        // The tallest panel above runs from 770 to 1590, so this leaves a 20-unit gap. A taller
        // reward panel would run under the button.
        var watch = WatchButton(go, new Vector2(0, 1610));
        // WaitTime keeps its default of one second. ShowStart hides the three next-game buttons
        // and StartWaitTimer later activates all three at once; since each sits in its own panel,
        // the player sees only the one in the active panel.
        return go.Attach(new StageFailedView
        {
            UiView = view,
            ContinueButton = continueButton,
            WatchButton = watch,
            GetFreeModuleButton = free,
            GetAdRewardModuleButton = adModule,
            ModuleRawImage = picture.GameObject,
            ModuleNameText = moduleName,
            ModulePicture = failedPicture,
            RewardPanel = rewardPanel.GameObject,
            RewardPanelMax = rewardPanelMax.GameObject,
            FaildRewardEvent = eventPanel.GameObject,
            EventNextGameButton = eventNext,
            FaildRewardNextGameButton = rewardNext,
            FaildRewardMaxNextGameButton = maxNext,
        });
    }

    private static AdCoinView AdCoinScreen(UISystem ui, GameObject parent)
    {
        var (go, view) = Screen(ui, parent, AdCoinViewName, shade);
        var panel = Panel(go, "AdCoinPanel", new Vector2(0.5f, 0f), new Vector2(880, 960), new Vector2(0, 420), card, 48);
        Label(panel.GameObject, "Title", "Short on coins?", 76, true, new Vector2(0.5f, 0f), new Vector2(800, 120), new Vector2(0, 60), ink);
        CoinPicture.Draw(panel.GameObject, "CoinIcon", new Vector2(0.5f, 0f), 220, new Vector2(0, 220));
        var rewardText = Label(panel.GameObject, "RewarAdText", "+ 0", 120, true, new Vector2(0.5f, 0f), new Vector2(800, 160), new Vector2(0, 470), goldDark);
        var (rewardAd, rewardAdLabel) = TextButton(panel.GameObject, "RewardAdButton", new Vector2(0.5f, 0f), new Vector2(660, 170), new Vector2(0, 650), orange, "Watch a video", 64);
        ScreenStyle.LeadingArrow(rewardAdLabel);
        var (noThanks, _) = TextButton(panel.GameObject, "NoThanksButton", new Vector2(0.5f, 0f), new Vector2(420, 100), new Vector2(0, 840), clear, "No thanks", 52);
        // The back action declines the offer, just as a tap on the button does.
        noThanks.IsBackAction = true;
        // With the clear colour neither face nor edge is drawn, so only the words remain.
        // TextButton makes them white, which would hardly show on the pale card.
        noThanks.GameObject.GetComponentInChildren<Text>()!.Color = softInk;
        noThanks.NavigationEvent = UIGameEvent.GoToCustomize;
        var adCoin = go.Attach(new AdCoinView { View = view, RewardAdButton = rewardAd, NoThanksButton = noThanks, RewarAdText = rewardText });
        return adCoin;
    }

    // A quiet button under the screen's offers: the round's replay is a look back, not the way on.
    private static Button WatchButton(GameObject parent, Vector2 position)
    {
        var (button, label) = TextButton(parent, WatchButtonName, new Vector2(0.5f, 0f), new Vector2(560, 120), position, blue, WatchButtonText, 52);
        ScreenStyle.LeadingArrow(label);
        // Starts hidden on both screens; it must be activated where a recorded round can be
        // watched.
        button.GameObject.SetActive(false);
        return button;
    }

    // The watch's cover on a canvas above every other, hidden until a replay is watched.
    private static ReplayWatchView ReplayWatch(UISystem ui, Scene scene)
    {
        var root = scene.CreateObject("ReplayWatchCanvas");
        // Far above the result canvas's sort order of 500, so the cover also lies over the screen
        // from which the replay was started.
        var canvas = root.Attach(new Canvas(ui) { SortOrder = 20000, MatchWidthOrHeight = 1f });
        root.Attach(new CanvasScalerController { Canvas = canvas });
        var safe = UISystem.CreateElement(root, "SafeArea").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());
        // Lets the replay be seen through it while taps land here and not on the canvases
        // underneath.
        safe.GameObject.Attach(new Image { Color = clear });

        var loading = UISystem.CreateElement(safe.GameObject, "Loading").Stretch();
        // Made before the mark and the stop button, so those two lie over the loading shade and a
        // replay can be stopped while it is still loading.
        loading.GameObject.Attach(new Image { Color = shade, RaycastTarget = false });
        var words = Label(loading.GameObject, "LoadingText", ReplayWatchView.LoadingText, 80, true, new Vector2(0.5f), new Vector2(1000, 160), Vector2.Zero, white);
        words.Outline = true;
        words.OutlineColor = outline;
        words.OutlineWidth = 6;

        var mark = Panel(safe.GameObject, "ReplayMark", new Vector2(0f, 0f), new Vector2(330, 100), new Vector2(36, 180), pill, 50);
        Panel(mark.GameObject, "Dot", new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(34, 0), new Vector4(0.95f, 0.2f, 0.2f, 1f), 20);
        var markText = Label(mark.GameObject, "MarkText", ReplayWatchView.MarkText, 52, true, new Vector2(0f, 0.5f), new Vector2(230, 90), new Vector2(90, 0), white);
        markText.Alignment = UIAlignment.MiddleLeft;
        markText.Wrap = false;

        // Anchored to the bottom edge, hence the negative offset, which lifts it 230 units.
        var (stop, _) = TextButton(safe.GameObject, ReplayWatchView.StopButtonName, new Vector2(0.5f, 1f), new Vector2(520, 130), new Vector2(0, -230), grey, "Stop replay", 60);
        stop.IsBackAction = true;
        stop.FocusPriority = 1;
        var view = root.Attach(new ReplayWatchView { Canvas = canvas, StopButton = stop, Loading = loading.GameObject });
        // Switched off last, once the component holds all its parts; the caller gets a complete
        // but hidden view.
        root.SetActive(false);
        return view;
    }

    private static (CoinCounterParts View, RectTransform Root) CoinCounter(UISystem ui, RandomSource random, GameObject parent)
    {
        // Hangs from the top right corner, 36 units in and 60 down. Its image ignores taps, so a
        // tap on the counter reaches the full-screen next button behind it.
        var rect = UISystem.CreateElement(parent, CoinInventoryViewName).Place(new Vector2(1f, 0f), new Vector2(360, 110), new Vector2(-36, 60));
        var view = rect.GameObject.Attach(new View(ui) { ViewName = CoinInventoryViewName });
        rect.GameObject.Attach(new Image { Color = pill, CornerRadius = 55, RaycastTarget = false });
        // The icon's rectangle is kept as the point the animated coins fly to.
        var icon = CoinPicture.Draw(rect.GameObject, "AnimationCoinTarget", new Vector2(0f, 0.5f), 84, new Vector2(16, 0));
        var text = Label(rect.GameObject, "CoinValueText", "0", 60, true, new Vector2(1f, 0.5f), new Vector2(240, 100), new Vector2(-28, 0), white);
        // Right alignment fixes the last digit, so a growing total spreads towards the coin and
        // not out of the pill.
        text.Alignment = UIAlignment.MiddleRight;
        return (new CoinCounterParts(ui, random, view, text, icon), rect);
    }

    private static (GameObject GameObject, View View) Screen(UISystem ui, GameObject parent, string name, Vector4 background)
    {
        var rect = UISystem.CreateElement(parent, name).Stretch();
        var view = rect.GameObject.Attach(new View(ui) { ViewName = name });
        rect.GameObject.Attach(new Image { Color = background });
        return (rect.GameObject, view);
    }

    private static Button FullScreenButton(GameObject parent, string name)
    {
        var rect = UISystem.CreateElement(parent, name).Stretch();
        rect.GameObject.Attach(new Image { Color = clear });
        // A press scale of 1 and a white disabled tint leave the look unchanged in every state, as
        // an effect on a button this size would be felt across the whole screen.
        return rect.GameObject.Attach(new Button { PressedScale = 1f, DisabledTint = Vector4.One });
    }

    private static Text Title(GameObject parent, string name, string content, float y, Vector4 colour)
    {
        // The y passed in is the title's centre: the box is 200 high and hangs from its top edge,
        // so 300 becomes an offset of 200 and the title spans 200 to 400.
        var text = Label(parent, name, content, 120, true, new Vector2(0.5f, 0f), new Vector2(1040, 200), new Vector2(0, y - 100), colour);
        text.Outline = true;
        text.OutlineColor = outline;
        text.OutlineWidth = 8;
        text.Wrap = false;
        return text;
    }

    private static (Button Button, Text Label) TextButton(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 colour, string content, float fontSize)
    {
        // The face sits on a darker edge that shows below it, as on every bright button of the game.
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        // Rounds by half the height up to a limit of 40: a 60-high button would get 30 and become
        // a pill, while a 180-high one gets 40.
        var radius = Math.Min(size.Y / 2f, 40f);
        // Darkens the colour to 72 percent and keeps its alpha, so a clear button gets an equally
        // invisible edge.
        var edge = new Vector4(colour.X * 0.72f, colour.Y * 0.72f, colour.Z * 0.72f, colour.W);
        var image = rect.GameObject.Attach(new Image { Color = edge, CornerRadius = radius });
        var face = UISystem.CreateElement(rect.GameObject, "Face");
        face.AnchorMin = Vector2.Zero;
        face.AnchorMax = Vector2.One;
        // With the pivot at the top, the shortened face hangs from the button's upper edge and the
        // strip is left at the bottom. A 180-high button gets a 166-high face over 14 units of
        // edge.
        face.Pivot = new Vector2(0.5f, 0f);
        face.SizeDelta = new Vector2(0f, -EdgeHeight);
        face.GameObject.Attach(new Image { Color = colour, CornerRadius = radius, RaycastTarget = false });
        // The root image is the target and the face ignores taps, so the whole area, edge
        // included, acts as one button.
        var button = rect.GameObject.Attach(new Button { TargetGraphic = image });
        var label = Label(face.GameObject, "Text", content, fontSize, true, new Vector2(0.5f), new Vector2(size.X, size.Y - EdgeHeight), Vector2.Zero, white);
        return (button, label);
    }

    private static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 colour, float cornerRadius)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        // Panels ignore taps so that they don't block a full-screen button lying behind them.
        return rect.GameObject.Attach(new Image { Color = colour, CornerRadius = cornerRadius, RaycastTarget = false });
    }

    // A friendly drawing of a cannon module stands in for the part's picture.
    /// <summary>
    /// The part's rendered picture, and a turret drawn in shapes for when there is none, laid out for a
    /// 440-unit frame and scaled to <paramref name="frameSize"/> so it stays inside.
    /// </summary>
    private static ModulePictureParts ModulePicture(GameObject frame, float frameSize = 440f)
    {
        // Every size and offset below is multiplied by this factor. For the failure screen's
        // 300-unit frame it is about 0.68, so the 220-wide base becomes 150 and the picture about
        // 286 instead of 420.
        var k = frameSize / 440f;
        var drawn = UISystem.CreateElement(frame, "Drawn").Stretch().GameObject;
        Panel(drawn, "Base", new Vector2(0.5f), new Vector2(220, 150) * k, new Vector2(0, 50) * k, blue, 24 * k);
        Panel(drawn, "Turret", new Vector2(0.5f), new Vector2(130, 100) * k, new Vector2(0, -30) * k, new Vector4(0.16f, 0.36f, 0.78f, 1f), 30 * k);
        Panel(drawn, "Barrel", new Vector2(0.5f), new Vector2(44, 150) * k, new Vector2(0, -110) * k, new Vector4(0.14f, 0.18f, 0.3f, 1f), 20 * k);
        var picture = UISystem.CreateElement(frame, "Picture").Place(new Vector2(0.5f), new Vector2(frameSize - (20f * k)));
        var image = picture.GameObject.Attach(new Image { Color = white, RaycastTarget = false });
        // The picture starts hidden so the drawn turret shows until a rendered picture is
        // available; both go into the returned parts so they can be swapped.
        picture.GameObject.SetActive(false);
        return new ModulePictureParts(image, drawn);
    }

    private static Text Label(GameObject parent, string name, string content, float size, bool bold, Vector2 anchor, Vector2 extent, Vector2 position, Vector4 colour)
    {
        // Here size is the font size and extent the box; the other helpers use size for the box.
        var rect = UISystem.CreateElement(parent, name).Place(anchor, extent, position);
        return rect.GameObject.Attach(new Text { Content = content, FontSize = size, Bold = bold, Color = colour });
    }

    /// <summary>The counter's parts, kept until the coin layer exists so its view is created over every screen.</summary>
    private sealed class CoinCounterParts(UISystem ui, RandomSource random, View view, Text text, RectTransform target)
    {
        /// <summary>
        /// Each call attaches another CoinInventoryView to the counter, so call it once. Result
        /// coins get the larger settings (12 coins, range 900, times 0.7 to 1.2) and mission coins
        /// the smaller (6, 600, 0.6 to 1).
        /// </summary>
        public CoinInventoryView Build(RectTransform coinLayer) => view.GameObject.Attach(new CoinInventoryView(ui, random)
        {
            UiView = view,
            CoinValueText = text,
            AnimationCoinTarget = target,
            AnimationCoinParent = coinLayer,
            ResultAnimationCoinCreateCount = 12,
            ResultRandomPositionRange = 900,
            ResultAnimationTimeRange = new Vector2(0.7f, 1.2f),
            MissionAnimationCoinCreateCount = 6,
            MissionRandomPositionRange = 600,
            MissionAnimationTimeRange = new Vector2(0.6f, 1f),
        });
    }
}
