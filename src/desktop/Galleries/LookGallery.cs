using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The running game brought to the screens whose look matters most, through its own services and a scripted
/// finger, then held still (time scale 0) so a screenshot of any later frame shows the same moment:
/// "look-battle" (stage 1, one enemy down: a crossed tile, its wreck, the coins), "look-stronghold" (stage 5,
/// one stronghold down), "look-success" (the success screen of a first clear), "look-map" (the map after that
/// clear while the newly opened panel grows), "look-customize" (the home floor with parts bought from the shop) and
/// "look-shop" (the shop's tank tab with its hull cards, past the first stages).
/// </summary>
internal sealed class LookGallery : IFrameSystem
{
    public const string BattleName = "look-battle";
    public const string StrongholdName = "look-stronghold";
    public const string SuccessName = "look-success";
    public const string MapName = "look-map";
    public const string CustomizeName = "look-customize";
    public const string ShopName = "look-shop";

    public static readonly string[] Names = [BattleName, StrongholdName, SuccessName, MapName, CustomizeName, ShopName];

    private readonly World world;
    private readonly string name;
    private readonly ScriptedPointer finger = new();
    private readonly Stack<IEnumerator> script = new();
    private Container? container;
    private float wait;
    private bool done;

    private LookGallery(World world, string name)
    {
        this.world = world;
        this.name = name;
        script.Push(Run());
    }

    public static bool Handles(string name) => Names.Contains(name);

    public static void Start(World world, string name, bool houseAds)
    {
        var gallery = new LookGallery(world, name);
        world.RegisterService(gallery.finger);
        GameBoot.Start(world, new GameBootSettings { HouseAds = houseAds });
        world.AddSystem(FramePhase.EndOfFrame, gallery);
    }

    // Runs every frame.
    public void Run(ITime time)
    {
        if (done)
        {
            return;
        }

        wait -= time.UnscaledDeltaTime;
        if (wait > 0f)
        {
            return;
        }

        while (script.Count > 0)
        {
            var current = script.Peek();
            if (!current.MoveNext())
            {
                script.Pop();
                continue;
            }

            if (current.Current is IEnumerator inner)
            {
                script.Push(inner);
                continue;
            }

            if (current.Current is float seconds)
            {
                wait = seconds;
            }

            return;
        }

        done = true;
        world.Time.TimeScale = 0f;
        Log.Info($"gallery '{name}': held at frame {world.Time.FrameCount}");
    }

    private T Resolve<T>()
        where T : class => container!.Resolve<T>();

    private bool IsCurrent(GameStateType state) => Resolve<IGameState>().IsCurrent(state);

    private IEnumerator Run()
    {
        while (container is null || !IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        // The loose modules fall and settle, the top menu slides in.
        yield return 2.5f;
        Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        switch (name)
        {
            case CustomizeName:
                // Past the first stages, with a few parts bought from the shop lying on the floor.
                Resolve<IStageProgressSetter>().SetProgress(3);
                Resolve<ICoinInventorySetter>().AddCoinCount(5000);
                yield return null;
                for (var i = 0; i < 4; i++)
                {
                    Resolve<ICustomizePartsModel>().AddModuleInventory(i % 2);
                    yield return 0.4f;
                }

                yield return 2.5f;
                yield break;
            case ShopName:
                Resolve<IStageProgressSetter>().SetProgress(3);
                Resolve<ICoinInventorySetter>().AddCoinCount(900);
                yield return null;
                yield return Tap(Resolve<CustomView>().CustomizeButton);
                yield return 1f;
                yield return Tap(Resolve<CustomizeView>().TankTabButton);
                yield return 1.5f;
                yield break;
            case StrongholdName:
                Resolve<IStageProgressSetter>().SetProgress(4);
                Resolve<IStageSelectModelSetter>().SetSelectStage(5);
                yield return null;
                break;
        }

        yield return Tap(Resolve<TopMenuView>().StartButton);
        while (!IsCurrent(GameStateType.Playable))
        {
            yield return null;
        }

        yield return 1.5f;
        var stage = Resolve<ICurrentStage>().CurrentStage!.GameObject;
        if (name == StrongholdName)
        {
            stage.GetComponentsInChildren<EnemyStrongholdCollider>()[0].ApplyDamage(Vehicle.ManagerType.Player, 1000);
            yield return 1.5f;
            yield break;
        }

        var enemies = stage.GetComponentsInChildren<EnemyHp>();
        if (name == BattleName)
        {
            enemies[0].ForcedDestroy();
            yield return 1.2f;
            yield break;
        }

        foreach (var enemy in enemies)
        {
            enemy.ForcedDestroy();
        }

        while (!IsCurrent(GameStateType.ResultSuccess))
        {
            yield return null;
        }

        yield return 2f;
        if (name == SuccessName)
        {
            yield break;
        }

        yield return Tap(Resolve<StageSuccessGetCoinView>().NextButton);
        for (var i = 0; i < 20 && !IsCurrent(GameStateType.Customize); i++)
        {
            // The part-progress screen may follow the coins: tap it away once its count is done.
            yield return 1f;
            if (Resolve<StageSuccessUnLockView>().UiView.State == ViewState.Visible)
            {
                yield return Tap(Resolve<StageSuccessUnLockView>().NextButton);
            }
        }

        yield return 1f;
        Resolve<Navigator>().Send(UIGameEvent.GoToStageMap);
        Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);

        // Into the opening: the new panel has grown past its middle size.
        yield return 0.6f;
    }

    // Down on the middle of a control, up again on the next frame: a click.
    private IEnumerator Tap(Selectable control)
    {
        var rect = control.RectTransform.ScreenRect;
        finger.Position = rect.Position + (rect.Size / 2f);
        finger.Pressed = true;
        yield return null;
        finger.Pressed = false;
        yield return null;
    }
}
