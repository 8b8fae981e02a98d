/*
 * Composes the game's main scene with a parked tank in the player's place, then spawns one stage
 * and frames its start point. Build must compose the scene before adding StageGalleryStarter,
 * whose constructor takes services from that composition. The starter's routine selects the stage,
 * waits for the spawner, and only then reads the start point and colours for the camera.
 */
using System.Numerics;
using Norvane.Bolterra;
using R3;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The "stage" gallery: a map stage built by the game's own main-scene composition and stage spawner,
/// seen at its start from a fixed camera behind and above the start point, the way the battle camera
/// frames it. A parked tank marks where the player's tank stands; the gallery does not drive.
/// </summary>
internal static class StageGallery
{
    public const int StageNumber = 31;

    public static void Build(Scene scene)
    {
        RenderSystem.Install(scene.World);
        // The installers are given as factories, and the last one provides the player's transform
        // and warp through ParkedTank.
        var settings = new GameBootSettings
        {
            HouseAds = false,
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                static () => new ResourceManagerInstaller(),
                static () => new ParkedTankInstaller(),
            ],
        };
        MainSceneBuilder.Build(scene, settings);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FogEnabled = true;
        camera.FogStart = 70f;
        camera.FogEnd = 260f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        // The camera is handed over as a property, since the constructor takes services only; it
        // is set here before Start runs.
        scene.CreateObject("Stage Gallery").AddComponent<StageGalleryStarter>().Camera = camera;
    }

    private sealed class ParkedTankInstaller : Installer
    {
        public override void InstallBindings() => Container.BindInterfacesAndSelfTo<ParkedTank>();
    }

    /// <summary>Builds the stage on the first frame and frames its start point.</summary>
    private sealed class StageGalleryStarter(IStageSpawner spawner, ICurrentStage currentStage, IStageSelectModelSetter select, IStageDataGetter stageData, IStageColorData colors) : Component
    {
        public Camera? Camera { get; set; }

        protected override void Start() => StartRoutine(Show());

        private IEnumerator<object?> Show()
        {
            // The selection comes first because GetStageName takes no argument and depends on what
            // is selected.
            select.SetSelectStage(StageNumber);
            yield return spawner.Spawn(stageData.GetStageName());
            // Any missing link in this chain means there is no start point to frame; the routine
            // then logs an error and leaves the camera where it was.
            if (currentStage.CurrentStage?.StageExtermination?.CurrentUnit?.CommonStructure?.StartPoint is not { } start || Camera is null)
            {
                Log.Error("stage gallery: the stage was not built");
                yield break;
            }

            Camera.ClearColor = colors.StageColor;
            Camera.FogColor = colors.StageFogColor;
            // The camera stands 15 behind and 24 above the start and looks at a point 14 ahead. On
            // level ground that is 29 across and 24 down, a tilt of about 40 degrees, with the
            // target about 38 away and so well short of the fog at 70.
            Camera.Transform.Position = start.Position - (start.Forward * 15f) + new Vector3(0f, 24f, 0f);
            Camera.Transform.LookAt(start.Position + (start.Forward * 14f));
        }
    }

    /// <summary>A parked tank in the player's colours; moving it is all a warp does here.</summary>
    private sealed class ParkedTank : IPlayerTransform, IPlayerWarp
    {
        private readonly GameObject tank;

        public ParkedTank(World world)
        {
            tank = world.CreateObject("Parked Tank");
            var blue = new Material("Player", new Vector4(0.2f, 0.45f, 0.9f, 1f));
            var dark = new Material("Player Tracks", new Vector4(0.16f, 0.2f, 0.3f, 1f));
            // Heights are measured from the ground at 0: the tracks fill 0 to 0.7, the hull 0.3 to
            // 1.2, and the turret rests on top. The barrel points along +Z, the tank's front.
            Part("Hull", Mesh.Box(new Vector3(2.4f, 0.9f, 3f)), blue, new Vector3(0f, 0.75f, 0f));
            Part("Track Left", Mesh.Box(new Vector3(0.5f, 0.7f, 3.2f)), dark, new Vector3(-1.35f, 0.35f, 0f));
            Part("Track Right", Mesh.Box(new Vector3(0.5f, 0.7f, 3.2f)), dark, new Vector3(1.35f, 0.35f, 0f));
            Part("Turret", Mesh.Cylinder(0.7f, 0.6f, 12), blue, new Vector3(0f, 1.5f, -0.2f));
            Part("Barrel", Mesh.Box(new Vector3(0.25f, 0.25f, 1.6f)), dark, new Vector3(0f, 1.5f, 1f));
        }

        public Transform Transform => tank.Transform;

        public Transform ParentTransform => tank.Transform;

        public void Warp(Vector3 position) => tank.Transform.Position = position;

        /// <summary>
        /// The tank moves at the call, not on subscription; a subscriber then gets one value and
        /// completion straight away.
        /// </summary>
        public Observable<Unit> WarpAsObservable(Vector3 position)
        {
            Warp(position);
            return Observable.Return(Unit.Default);
        }

        private void Part(string name, Mesh mesh, Material material, Vector3 position)
        {
            // Parts are children placed in local coordinates, so a warp of the root carries the
            // whole tank.
            var part = tank.CreateChild(name);
            part.Transform.LocalPosition = position;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
    }
}
