/*
 * Turns one StageTemplateData into live objects in a single synchronous pass, with nothing loaded
 * or started here. Build makes the two unit sequences through Sequence, which calls Unit for each
 * data row, and Unit composes ground, boxes, portal and slots from the smaller helpers. References
 * then travel back up: units go into their StageSequencer, and both sequencers go into the Stage
 * on the root. Enemies and turrets are not created at this point; StageSlot markers carry their
 * data until a unit's SetUp spawns from them. The helpers work in unit-local coordinates, with the
 * ground's top at height 0.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Builds a stage's object tree from its checked template: the stage root, its decoration spawner, and
/// per sequence the units with their ground, walls, obstacles, start point, portal and enemy slots.
/// </summary>
public sealed class StageTemplate(StageTemplateData data) : Template(data.StageName)
{
    /// <summary>
    /// Used for both the trigger sphere and the glow, so they change together; the rim is drawn
    /// 0.25 wider, at 1.85.
    /// </summary>
    public const float PortalRadius = 1.6f;
    public const float GroundTile = 8f;

    /// <summary>
    /// How far above a boundary wall its shot stop reaches: shots fly higher than the low walls are
    /// drawn, and a wall should still end them instead of letting them sail out of the field.
    /// </summary>
    public const float WallShotReach = 2f;

    /// <summary>
    /// These materials are static and shared by the stages built from this class, so changing one
    /// at run time recolours them all. The ground's materials are made per build because their
    /// colour comes from the data.
    /// </summary>
    private static readonly Material wallMaterial = new("Stage Wall", new Vector4(0.62f, 0.58f, 0.54f, 1f));
    private static readonly Material obstacleMaterial = new("Stage Obstacle", new Vector4(0.55f, 0.62f, 0.7f, 1f));
    private static readonly Material portalMaterial = new("Stage Portal", new Vector4(0.25f, 0.9f, 0.95f, 0.75f), transparent: true) { Unlit = true };
    private static readonly Material portalRimMaterial = new("Stage Portal Rim", new Vector4(0.1f, 0.6f, 0.75f, 1f));
    private static readonly Material startMaterial = new("Stage Start", new Vector4(1f, 0.85f, 0.3f, 1f));

    public StageTemplateData Data { get; } = data;

    /// <summary>
    /// StageSpawner looks for the Stage component on the root itself and drops the build if it is
    /// missing there, so Stage must stay on this object and not on a child.
    /// </summary>
    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groundMaterial = new Material("Stage Ground", Data.GroundColor);
        // Darkens red, green and blue by 15% and keeps alpha: a ground of (0.6, 0.8, 0.4, 1) gets
        // an edge of (0.51, 0.68, 0.34, 1).
        var groundEdgeMaterial = new Material("Stage Ground Edge", Data.GroundColor * new Vector4(0.85f, 0.85f, 0.85f, 1f));

        var environment = root.CreateChild("Environment").AddComponent<StageEnvironmentSpawner>();
        environment.EnvironmentInterval = Data.EnvironmentInterval;
        environment.EnvironmentNames = Data.EnvironmentNames;

        // Both sequencers are created even when their unit list is empty; an empty one reports
        // IsUnitExsists as false.
        var extermination = Sequence(root, "Extermination", Data.Extermination, groundMaterial, groundEdgeMaterial, dominated: false);
        var domination = Sequence(root, "Domination", Data.Domination, groundMaterial, groundEdgeMaterial, dominated: true);

        // The showcase stage is recorded against a backdrop the ad-recording mode chooses.
        if (Data.StageName == BattleStarter.AdStageName && root.Scene.Services.GetService(typeof(IAdStage)) is IAdStage adStage)
        {
            var backgrounds = root.CreateChild(AdStageBackdrops.BackgroundName);
            backgrounds.Attach(new AdStageBackground(adStage) { Backgrounds = AdStageBackdrops.Build(backgrounds) });
        }

        root.AddComponent<FieldDorpItemRepository>();
        var stage = root.AddComponent<Stage>();
        stage.StageExtermination = extermination;
        stage.StageDomination = domination;
        stage.EnvironmentSpawner = environment;
        stage.TransitionTime = Data.TransitionTime;
    }

    /// <summary>
    /// The list keeps the data's order, and that is the play order: StageSequencer queues the units
    /// as they stand here and sets the wave count from their position.
    /// </summary>
    private static StageSequencer Sequence(GameObject root, string name, IReadOnlyList<StageUnitData> units, Material ground, Material edge, bool dominated)
    {
        var holder = root.CreateChild(name);
        var observer = holder.AddComponent<StageUnitObserver>();
        var built = new List<StageUnit>(units.Count);
        for (var i = 0; i < units.Count; i++)
        {
            built.Add(Unit(holder, i, units[i], ground, edge, dominated));
        }

        var sequencer = holder.AddComponent<StageSequencer>();
        // The sequencer's Awake goes through Units to subscribe to portals, fill its queue and
        // switch the units off, so the list and each unit's CommonStructure have to be assigned
        // before Awake runs.
        sequencer.Units = built;
        sequencer.UnitObserver = observer;
        return sequencer;
    }

    private static StageUnit Unit(GameObject holder, int index, StageUnitData data, Material ground, Material edge, bool dominated)
    {
        var unitObject = holder.CreateChild($"Unit{index + 1}");
        // Everything below hangs under this object, so changing Origin moves the whole unit, slots
        // and portal included, without touching other positions.
        unitObject.Transform.LocalPosition = data.Origin;
        var surface = unitObject.AddComponent<NavigationSurface>();

        var groundObject = unitObject.CreateChild("Ground");
        // The plate is 1 high, so lowering its centre by 0.5 puts its top at the unit's height 0,
        // the level that start point, portal and slots are measured from.
        groundObject.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var groundSize = new Vector3(data.GroundSize.X, 1f, data.GroundSize.Y);
        // One collider spans the whole plate; the tiles are only drawn, so their number has no
        // effect on collisions.
        groundObject.AddComponent<BoxCollider>().Size = groundSize;
        GroundTiles(groundObject, data.GroundSize, ground);

        // A skirt below the ground so the unit reads as a raised plate from the battle camera.
        var skirt = groundObject.CreateChild("Skirt");
        // Relative to the plate's centre the skirt spans -1 to -0.5, so it starts where the plate
        // ends, set in by 0.2 on each side.
        skirt.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        var skirtRenderer = skirt.AddComponent<MeshRenderer>();
        skirtRenderer.Mesh = Mesh.Box(new Vector3(data.GroundSize.X - 0.4f, 0.5f, data.GroundSize.Y - 0.4f), "Ground Skirt");
        skirtRenderer.SharedMaterial = edge;
        skirtRenderer.CastShadows = false;

        var trigger = groundObject.CreateChild("Ground Trigger");
        // The trigger fills the top 0.1 of the plate, from -0.1 to 0 in unit height, and so ends
        // flush with the surface.
        trigger.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var triggerCollider = trigger.AddComponent<BoxCollider>();
        triggerCollider.Size = new Vector3(data.GroundSize.X, 0.1f, data.GroundSize.Y);
        triggerCollider.IsTrigger = true;
        trigger.AddComponent<Ground>();

        Boxes(unitObject, "Walls", data.Walls, wallMaterial, WallShotReach);
        Boxes(unitObject, "Obstacles", data.Obstacles, obstacleMaterial, 0f);
        GimmickBuilder.Build(unitObject, data.Gimmicks);

        // StageSequencer puts the player here and turns it along this transform's forward, and it
        // warps to this position when a later unit follows. The rotation is about the up axis
        // only, which keeps that forward level.
        var start = unitObject.CreateChild("StartPoint");
        start.Transform.LocalPosition = data.StartPosition;
        start.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, data.StartRotation, 0f);
        var startMark = start.CreateChild("Start Mark");
        startMark.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var startRenderer = startMark.AddComponent<MeshRenderer>();
        startRenderer.Mesh = Mesh.Cylinder(1.4f, 0.04f, 24, "Start Mark");
        startRenderer.SharedMaterial = startMaterial;
        startRenderer.CastShadows = false;

        // A unit without a portal position keeps a null portal, so the player cannot leave it by
        // warp; that suits the last unit of a sequence.
        Portal? portal = null;
        if (data.PortalPosition is { } portalPosition)
        {
            portal = PortalObject(unitObject, portalPosition);
        }

        var elements = unitObject.CreateChild("Elements");
        Slots(elements, data);

        var structure = unitObject.AddComponent<StageStructure>();
        structure.Surface = surface;
        structure.StartPoint = start.Transform;
        structure.Portal = portal;
        structure.Elements = [elements];

        // The unit's kind follows from the sequence it is in, not from its data: a domination unit
        // receives the strongholds, an extermination unit the spawn points, and both receive the
        // turrets.
        if (dominated)
        {
            var unit = unitObject.AddComponent<StageDominationUnit>();
            unit.CommonStructure = structure;
            unit.Strongholds = data.Strongholds;
            unit.Turrets = data.Turrets;
            return unit;
        }

        var exterminate = unitObject.AddComponent<StageExterminationUnit>();
        exterminate.CommonStructure = structure;
        exterminate.SpawnPoints = data.SpawnPoints;
        exterminate.Turrets = data.Turrets;
        return exterminate;
    }

    // The plate is drawn in tiles of about GroundTile metres, because light and fog are worked out at the corners.
    private static void GroundTiles(GameObject groundObject, Vector2 size, Material material)
    {
        // The count is rounded and the tile then stretched to fit, so the tiles cover the plate
        // exactly. A side of 30 gives 3.75, so 4 tiles of 7.5; a side of 3 rounds to 0 and is
        // raised to 1, which also avoids dividing by zero.
        var columns = Math.Max(1, (int)MathF.Round(size.X / GroundTile));
        var rows = Math.Max(1, (int)MathF.Round(size.Y / GroundTile));
        var tile = new Vector2(size.X / columns, size.Y / rows);
        var mesh = Mesh.Box(new Vector3(tile.X, 1f, tile.Y), "Ground");
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var piece = groundObject.CreateChild("Ground Tile");
                // Places each tile by its centre, counted from the plate's negative corner: for a
                // side of 30 with 4 tiles the centres are -11.25, -3.75, 3.75 and 11.25.
                piece.Transform.LocalPosition = new Vector3((-size.X / 2f) + ((x + 0.5f) * tile.X), 0f, (-size.Y / 2f) + ((z + 0.5f) * tile.Y));
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
                renderer.CastShadows = false;
            }
        }
    }

    private static Portal PortalObject(GameObject unitObject, Vector3 position)
    {
        var portalObject = unitObject.CreateChild("Portal");
        portalObject.Transform.LocalPosition = position;
        var collider = portalObject.AddComponent<SphereCollider>();
        collider.Radius = PortalRadius;
        collider.IsTrigger = true;
        // The sphere is raised by 1, so it reaches from -0.6 to 2.6 in height and is narrower at
        // the base: there it extends about 1.25 sideways, less than the glow's 1.6.
        collider.Center = new Vector3(0f, 1f, 0f);

        var rim = portalObject.CreateChild("Rim");
        rim.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = Mesh.Cylinder(PortalRadius + 0.25f, 0.1f, 32, "Portal Rim");
        rimRenderer.SharedMaterial = portalRimMaterial;

        var glow = portalObject.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = Mesh.Cylinder(PortalRadius, 1.8f, 32, "Portal Glow");
        glowRenderer.SharedMaterial = portalMaterial;
        glowRenderer.CastShadows = false;
        return portalObject.AddComponent<Portal>();
    }

    private static void Boxes(GameObject unitObject, string name, IReadOnlyList<StageBoxData> boxes, Material material, float reach)
    {
        if (boxes.Count == 0)
        {
            return;
        }

        var holder = unitObject.CreateChild(name);
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = holder.CreateChild($"{name}{i + 1}");
            box.Transform.LocalPosition = boxes[i].Position;
            box.AddComponent<BoxCollider>().Size = boxes[i].Size;

            // No tank climbs a wall or a block, so their tops are not ground to put anything on.
            box.AddComponent<NavigationBlocker>();

            // A trigger of the same box (reaching higher over the walls) ends the shots that hit it.
            var stop = box.CreateChild("Shot Stop");
            stop.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            var trigger = stop.AddComponent<BoxCollider>();
            trigger.Size = boxes[i].Size + new Vector3(0f, reach, 0f);
            // Raising the centre by half the reach keeps the bottom in place and adds the extra
            // height on top. A wall 1 high with reach 2 gets a trigger 3 high, from -0.5 to 2.5
            // around the wall's centre; with reach 0 the trigger equals the box.
            trigger.Center = new Vector3(0f, reach * 0.5f, 0f);
            trigger.IsTrigger = true;
            stop.AddComponent<StageBulletStop>();
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box(boxes[i].Size, name);
            renderer.SharedMaterial = material;
        }
    }

    /// <summary>
    /// Makes markers from all three lists whatever kind the unit is, numbered from 1 in template
    /// order.
    /// </summary>
    private static void Slots(GameObject elements, StageUnitData data)
    {
        for (var i = 0; i < data.SpawnPoints.Count; i++)
        {
            var point = data.SpawnPoints[i];
            Slot(elements, $"SpawnPoint{i + 1}", point.Position, point.Rotation).SpawnPoint = point;
        }

        for (var i = 0; i < data.Strongholds.Count; i++)
        {
            var stronghold = data.Strongholds[i];
            Slot(elements, $"Stronghold{i + 1}", stronghold.Position, stronghold.Rotation).Stronghold = stronghold;
        }

        for (var i = 0; i < data.Turrets.Count; i++)
        {
            var turret = data.Turrets[i];
            Slot(elements, $"Turret{i + 1}", turret.Position, turret.Rotation).Turret = turret;
        }
    }

    /// <summary>
    /// Returns the bare marker so that the caller fills in the one data property that tells what
    /// the slot is for; the other two stay null.
    /// </summary>
    private static StageSlot Slot(GameObject elements, string name, Vector3 position, float rotation)
    {
        var slot = elements.CreateChild(name);
        slot.Transform.LocalPosition = position;
        slot.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, rotation, 0f);
        return slot.AddComponent<StageSlot>();
    }
}
