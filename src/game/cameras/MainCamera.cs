/*
 * Applies stage colours and the world bend to the main camera in answer to events. Initialize
 * finds the bend component and subscribes to stage resets and game states; Dispose ends those
 * subscriptions. The camera is looked up again when it is gone, but the bend component is kept
 * from Initialize, so a replacement camera gets colours and no bend switching.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The main camera's looks: the stage colours for background and fog on every stage reset, the world bend
/// while the map is shown, and the showcase stage's fog in the stage colour.
/// </summary>
public sealed class MainCamera : IMainCamera, IInitializable, IDisposable
{
    private readonly IStageResetEvent stageResetEvent;
    private readonly IStageColorData stageColorData;
    private readonly IGameState gameState;
    private readonly IAdStage adStage;
    private readonly World world;
    private readonly CompositeDisposable disposables = new();
    private Camera? camera;
    private BendCamera? bendCamera;

    public MainCamera(IStageResetEvent stageResetEvent, IStageColorData stageColorData, IGameState gameState, IAdStage adStage, World world)
    {
        this.stageResetEvent = stageResetEvent;
        this.stageColorData = stageColorData;
        this.gameState = gameState;
        this.adStage = adStage;
        this.world = world;
    }

    /// <summary>Looked up on first use, and again if the one found went away.</summary>
    public Camera? Camera
    {
        get
        {
            if (camera is null or { IsDestroyed: true })
            {
                // Stays null without a render system or main camera, so the next read searches
                // again.
                camera = RenderSystem.Find(world)?.MainCamera;
            }

            return camera;
        }
    }

    public void Initialize()
    {
        bendCamera = Camera?.GetComponent<BendCamera>();
        if (bendCamera is null)
        {
            Log.Warning("main camera: no bend camera on the main camera; the map is drawn flat");
        }

        stageResetEvent.OnStageReset.Subscribe(this, static (_, self) => self.ApplyStageColors()).AddTo(disposables);
        gameState.OnStart(GameStateType.StageMap).Subscribe(this, static (_, self) => self.SetBend(true)).AddTo(disposables);
        gameState.OnFinish(GameStateType.StageMap).Subscribe(this, static (_, self) => self.SetBend(false)).AddTo(disposables);
        gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.OnPlayable()).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>
    /// With no camera at the reset the colours are skipped, not kept for later; the next reset
    /// applies them.
    /// </summary>
    private void ApplyStageColors()
    {
        if (Camera is { } c)
        {
            c.ClearColor = stageColorData.StageColor;
            c.FogColor = stageColorData.StageFogColor;
        }
    }

    private void SetBend(bool enabled)
    {
        if (bendCamera is { IsDestroyed: false })
        {
            // Disabling sets the camera's curvature to 0 through BendCamera, so the view outside
            // the map is flat.
            bendCamera.Enabled = enabled;
        }
    }

    private void OnPlayable()
    {
        if (adStage.IsAdStageEnable && Camera is { } c)
        {
            // Overwrites the fog colour from the last stage reset, so fog matches the background;
            // another reset brings StageFogColor back.
            c.FogColor = stageColorData.StageColor;
        }
    }
}
