/*
 * Assembles each gimmick from simple meshes, colliders and a behaviour component. Build makes the
 * holder and calls Create for each entry; Create places a child object and picks the helper for
 * its kind. The helpers share Visual for looks and Trigger for plain contact boxes, and work in
 * the gimmick's local space with the ground at height 0. Behaviours that need services are added
 * through a factory that fetches them with Resolve. The static materials are shared between
 * gimmicks, so changing one at run time shows on everything that uses it.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the field gimmicks of a stage unit so that each reads at a glance: glowing arrows on speed
/// pads, dull backward arrows on slow pads, gold coins, red barrels, spinning blades, steel spikes,
/// stone blocks and wooden crates.
/// </summary>
public static class GimmickBuilder
{
    public const float PadWidth = 3f;
    public const float PadLength = 4f;
    public const float DrumRadius = 0.8f;
    public const float DrumHeight = 1.6f;
    public const float DrumBlastRadius = 5f;
    public const float SawRadius = 1.2f;
    public const float CrateSize = 1.6f;
    public const float CubeSize = 2.4f;

    private static readonly Material padMaterial = new("Gimmick Pad", new Vector4(0.2f, 0.22f, 0.26f, 1f));
    /// <summary>
    /// Unlit, so the arrow keeps its full colour whatever the scene's light; the slow arrow is
    /// shaded like the rest.
    /// </summary>
    private static readonly Material speedArrowMaterial = new("Gimmick Speed Arrow", new Vector4(0.3f, 1f, 0.95f, 1f)) { Unlit = true };
    private static readonly Material slowArrowMaterial = new("Gimmick Slow Arrow", new Vector4(0.45f, 0.38f, 0.55f, 1f));
    private static readonly Material coinMaterial = new("Gimmick Coin", CoinTemplate.Gold);
    private static readonly Material drumMaterial = new("Gimmick Drum", new Vector4(0.85f, 0.12f, 0.1f, 1f));
    private static readonly Material drumRingMaterial = new("Gimmick Drum Ring", new Vector4(0.25f, 0.08f, 0.06f, 1f));
    private static readonly Material drumMarkMaterial = new("Gimmick Drum Mark", new Vector4(1f, 0.85f, 0.2f, 1f));
    private static readonly Material bladeMaterial = new("Gimmick Blade", new Vector4(0.78f, 0.8f, 0.84f, 1f));
    private static readonly Material hubMaterial = new("Gimmick Hub", new Vector4(0.3f, 0.3f, 0.34f, 1f));
    private static readonly Material laneMaterial = new("Gimmick Lane", new Vector4(0.28f, 0.25f, 0.22f, 1f));
    private static readonly Material laneEdgeMaterial = new("Gimmick Lane Edge", new Vector4(0.95f, 0.75f, 0.1f, 1f));
    private static readonly Material spikeMaterial = new("Gimmick Spike", new Vector4(0.62f, 0.64f, 0.7f, 1f));
    private static readonly Material cubeMaterial = new("Gimmick Cube", new Vector4(0.5f, 0.52f, 0.56f, 1f));
    private static readonly Material crateMaterial = new("Gimmick Crate", new Vector4(0.72f, 0.5f, 0.26f, 1f));
    private static readonly Material plankMaterial = new("Gimmick Crate Plank", new Vector4(0.45f, 0.29f, 0.13f, 1f));

    /// <summary>Adds one child per gimmick under a "Gimmicks" object of the unit; nothing when there are none.</summary>
    public static GameObject? Build(GameObject unit, IReadOnlyList<StageGimmickData> gimmicks)
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(gimmicks);
        if (gimmicks.Count == 0)
        {
            return null;
        }

        var holder = unit.CreateChild("Gimmicks");
        for (var i = 0; i < gimmicks.Count; i++)
        {
            // The number is the place in the whole list, not a count per kind: two coins and a
            // drum become Coin1, Coin2 and Drum3.
            Create(holder, gimmicks[i], $"{gimmicks[i].Kind}{i + 1}");
        }

        return holder;
    }

    public static GameObject Create(GameObject parent, StageGimmickData data, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(data);
        var go = parent.CreateChild(name ?? data.Kind.ToString());
        // Position and rotation are relative to the parent, so gimmicks follow their unit when it
        // is moved or turned. The data's rotation is a turn about the vertical, in degrees.
        go.Transform.LocalPosition = data.Position;
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, data.Rotation, 0f);
        switch (data.Kind)
        {
            case StageGimmickKind.SpeedPad:
                Pad(go, speedArrowMaterial, forward: true);
                go.AddComponent<GimmickAcceleration>();
                break;
            case StageGimmickKind.SlowPad:
                Pad(go, slowArrowMaterial, forward: false);
                go.AddComponent<GimmickDeceleration>();
                break;
            case StageGimmickKind.Coin:
                Coin(go).SetAddCoinValue(data.Coin);
                break;
            case StageGimmickKind.Drum:
                Drum(go);
                break;
            case StageGimmickKind.FixedSaw:
                Blade(go);
                // Blade builds only the looks, the body and the trigger. The caller adds the
                // contact behaviour, because MovingSaw needs the same blade on a child object.
                go.AddComponent<FixedSaw>();
                break;
            case StageGimmickKind.FixedSpike:
                Spike(go);
                break;
            case StageGimmickKind.MoveSaw:
                MovingSaw(go, data.Distance);
                break;
            case StageGimmickKind.ObstacleCube:
                Cube(go);
                break;
            case StageGimmickKind.Crate:
                Crate(go, data.Items);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data), data.Kind, "unknown gimmick kind");
        }

        return go;
    }

    private static void Pad(GameObject go, Material arrow, bool forward)
    {
        // Centred at half its thickness of 0.06, so the plate rests on the ground.
        Visual(go, "Plate", Mesh.Box(new Vector3(PadWidth, 0.06f, PadLength), "Pad"), padMaterial, new Vector3(0f, 0.03f, 0f));
        var sign = forward ? 1f : -1f;
        for (var i = 0; i < 3; i++)
        {
            // Gives three arrows along the pad, at -1.15, 0 and 1.15.
            var z = (i - 1) * 1.15f;
            for (var side = -1; side <= 1; side += 2)
            {
                // Each arrow is two strokes turned 45 degrees in opposite directions. Half a
                // stroke, 0.65, covers about 0.46 sideways at that angle, just over the 0.42
                // offset, so the two meet at the middle line. The sign flips both turns, which
                // points the arrow the other way.
                var stroke = Visual(go, "Arrow", Mesh.Box(new Vector3(0.22f, 0.04f, 1.3f), "Arrow Stroke"), arrow, new Vector3(side * 0.42f, 0.08f, z));
                stroke.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, side * sign * -45f, 0f);
            }
        }

        // Tall enough for the hit boxes of every hull, which start at deck height.
        Trigger(go, new Vector3(PadWidth, 2f, PadLength), new Vector3(0f, 1f, 0f));
    }

    private static GimmickCoin Coin(GameObject go)
    {
        CoinModel.Build(go, coinMaterial);
        go.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var trigger = go.AddComponent<SphereCollider>();
        // With the centre at 0.6, the sphere spans heights from -0.2 to 1.4.
        trigger.Radius = 0.8f;
        // Round the coin itself, so it reaches the tanks' hit boxes, which start at deck height.
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.IsTrigger = true;
        return go.AddComponent<GimmickCoin>();
    }

    private static void Drum(GameObject go)
    {
        Visual(go, "Barrel", Mesh.Cylinder(DrumRadius, DrumHeight, 20, "Drum"), drumMaterial, new Vector3(0f, DrumHeight / 2f, 0f));
        for (var i = 0; i < 2; i++)
        {
            // The rings sit at heights 0.45 and 1.15 and are 0.04 wider than the barrel, so they
            // stand out from its side instead of being hidden in it.
            Visual(go, "Ring", Mesh.Cylinder(DrumRadius + 0.04f, 0.1f, 20, "Drum Ring"), drumRingMaterial, new Vector3(0f, 0.45f + (i * 0.7f), 0f));
        }

        // Raised by half its thickness of 0.04, so the lid lies on top of the barrel.
        Visual(go, "Lid", Mesh.Cylinder(DrumRadius * 0.55f, 0.04f, 16, "Drum Lid"), drumMarkMaterial, new Vector3(0f, DrumHeight + 0.02f, 0f));
        // A body of its own, so one drum's blast meets the next drum.
        go.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var body = go.AddComponent<BoxCollider>();
        // A square box round a round barrel: its sides touch the barrel and its corners reach
        // about 1.13 from the axis.
        body.Size = new Vector3(DrumRadius * 2f, DrumHeight, DrumRadius * 2f);
        body.Center = new Vector3(0f, DrumHeight / 2f, 0f);
        body.IsTrigger = true;
        // A second trigger on the same object, much larger than the body box. The reference is
        // kept because GimmickDrum is handed this very collider as its DamageArea.
        var area = go.AddComponent<SphereCollider>();
        area.Radius = DrumBlastRadius;
        area.IsTrigger = true;
        go.AddComponent(services => new GimmickDrum(
            Resolve<IEffectRepository>(services),
            Resolve<IAudioPlayer>(services),
            Resolve<Norvane.Engine.Tweening.TweenEngine>(services))
        {
            DamageArea = area,
        });
    }

    private static void Blade(GameObject go)
    {
        // Disc, teeth and hub hang under this child so that they spin together, while the body and
        // trigger stay on the gimmick itself and do not turn.
        var spinner = go.CreateChild("Blade");
        // The centre is 0.96 up and the radius 1.2, so the lowest 0.24 of the disc is sunk in the
        // ground.
        spinner.Transform.LocalPosition = new Vector3(0f, SawRadius * 0.8f, 0f);
        spinner.AddComponent(_ => new GimmickSpinner { Axis = Vector3.UnitX, DegreesPerSecond = 720f });
        var disc = Visual(spinner, "Disc", Mesh.Cylinder(SawRadius, 0.12f, 24, "Saw Disc"), bladeMaterial, Vector3.Zero);
        // A cylinder stands along the vertical; this turn lays its axis along X, the axis of the
        // spinner, so the disc spins in its own plane. The hub needs the same turn.
        disc.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, 90f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            var tooth = Visual(spinner, "Tooth", Mesh.Cone(0.22f, 0.45f, 6, "Saw Tooth"), bladeMaterial, Vector3.Zero);
            var rotation = MathUtil.FromEulerDegrees(angle, 0f, 0f);
            tooth.Transform.LocalRotation = rotation;
            // The rotation that tilts the tooth also swings its offset round the hub, so each
            // tooth points outwards. Eight steps of 45 degrees close the circle, with the teeth
            // centred 1.35 from the hub.
            tooth.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, SawRadius + 0.15f, 0f), rotation);
        }

        var hub = Visual(spinner, "Hub", Mesh.Cylinder(0.3f, 0.2f, 12, "Saw Hub"), hubMaterial, Vector3.Zero);
        hub.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, 90f);
        go.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var trigger = go.AddComponent<SphereCollider>();
        // Covers the disc only; the teeth reach past it. The centre must match the height of the
        // spinner.
        trigger.Radius = SawRadius;
        trigger.Center = new Vector3(0f, SawRadius * 0.8f, 0f);
        trigger.IsTrigger = true;
    }

    private static void Spike(GameObject go)
    {
        Visual(go, "Base", Mesh.Box(new Vector3(2.4f, 0.2f, 2.4f), "Spike Base"), hubMaterial, new Vector3(0f, 0.1f, 0f));
        for (var x = -1; x <= 1; x++)
        {
            for (var z = -1; z <= 1; z++)
            {
                // A three by three grid. The height 0.75 is the base's top at 0.2 plus half the
                // cone's 1.1, and the outer spikes reach 1.05 from the middle, inside the base's
                // 1.2.
                Visual(go, "Spike", Mesh.Cone(0.3f, 1.1f, 8, "Spike"), spikeMaterial, new Vector3(x * 0.75f, 0.75f, z * 0.75f));
            }
        }

        Trigger(go, new Vector3(2.4f, 1.4f, 2.4f), new Vector3(0f, 0.7f, 0f));
        go.AddComponent<FixedSpike>();
    }

    private static void MovingSaw(GameObject go, float distance)
    {
        var lane = go.CreateChild("Lane");
        // Track and edges are modelled one unit long whatever the distance; the lane's transform
        // then goes to SetUpLane together with the distance and width. They share one parent so
        // that a single transform covers them.
        Visual(lane, "Track", Mesh.Box(new Vector3(MoveSaw.DefaultLaneWidth, 0.05f, 1f), "Saw Lane"), laneMaterial, new Vector3(0f, 0.03f, 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            // The edge's outer side stays 0.025 inside the track's, and its top at 0.07 is above
            // the track's 0.055, so the stripe is not hidden.
            Visual(lane, "Edge", Mesh.Box(new Vector3(0.15f, 0.06f, 1f), "Saw Lane Edge"), laneEdgeMaterial, new Vector3(side * ((MoveSaw.DefaultLaneWidth / 2f) - 0.1f), 0.04f, 0f));
        }

        MoveSaw.SetUpLane(lane.Transform, distance, MoveSaw.DefaultLaneWidth);
        // The saw is its own child, with its own body and trigger from Blade, so it can move apart
        // from the lane. MoveSaw receives it, the lane and the empty End object as transforms, so
        // these must exist before the component is made.
        var saw = go.CreateChild("Saw");
        Blade(saw);
        saw.AddComponent<FixedSaw>();
        var end = go.CreateChild("End");
        go.AddComponent(services => new MoveSaw(Resolve<Norvane.Engine.Tweening.TweenEngine>(services))
        {
            Distance = distance,
            Saw = saw.Transform,
            EndValue = end.Transform,
            Lane = lane.Transform,
        });
    }

    private static void Cube(GameObject go)
    {
        Visual(go, "Block", Mesh.Box(new Vector3(CubeSize), "Obstacle Cube"), cubeMaterial, new Vector3(0f, CubeSize / 2f, 0f));
        // IsTrigger is left unset, unlike on the other colliders built here, because the block is
        // meant to be solid.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(CubeSize);
        box.Center = new Vector3(0f, CubeSize / 2f, 0f);
        go.AddComponent<NavigationBlocker>();
        go.AddComponent<ObstacleCube>();
    }

    private static void Crate(GameObject go, string? items)
    {
        var half = CrateSize / 2f;
        Visual(go, "Box", Mesh.Box(new Vector3(CrateSize), "Crate"), crateMaterial, new Vector3(0f, half, 0f));
        for (var i = 0; i < 4; i++)
        {
            // The two low bits of i choose the corner: 0 is (-,-), 1 is (+,-), 2 is (-,+) and 3 is
            // (+,+) in x and z.
            var x = (i & 1) == 0 ? -half : half;
            var z = (i & 2) == 0 ? -half : half;
            // Drawn in to 0.76 from the middle, the post's outer faces lie at 0.86, 0.06 proud of
            // the box. The extra 0.02 in height keeps its ends from lying in the same plane as the
            // box's top and bottom.
            Visual(go, "Post", Mesh.Box(new Vector3(0.2f, CrateSize + 0.02f, 0.2f), "Crate Post"), plankMaterial, new Vector3(x * 0.95f, half, z * 0.95f));
        }

        for (var side = -1; side <= 1; side += 2)
        {
            // At 45 degrees a brace 2.08 long and 0.18 wide reaches just under 0.8 each way, so it
            // fits the face of the crate. Changing the 1.3 factor or the width can push its
            // corners over the edge.
            var brace = Visual(go, "Brace", Mesh.Box(new Vector3(0.18f, CrateSize * 1.3f, 0.04f), "Crate Brace"), plankMaterial, new Vector3(0f, half, side * (half + 0.02f)));
            brace.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, 45f);
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(CrateSize);
        box.Center = new Vector3(0f, half, 0f);
        box.IsTrigger = true;
        // Only the name is passed on; the crate looks up its list when it wakes. A null name
        // leaves it without a list, so it still breaks but drops nothing.
        go.AddComponent(services => new DropItemContainer(
            Resolve<IInstantiator>(services),
            Resolve<IDropItemData>(services),
            Resolve<IEffectRepository>(services))
        {
            ContainerItemListName = items,
        });
    }

    /// <summary>
    /// Adds looks only and no collider, so what a gimmick touches is decided solely by the
    /// colliders its helper adds.
    /// </summary>
    private static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = position;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return child;
    }

    private static void Trigger(GameObject go, Vector3 size, Vector3 center)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
    }

    /// <summary>
    /// GetService answers null for a service that is not bound. Throwing here names the missing
    /// type while the component is being made, rather than passing a null to its constructor.
    /// </summary>
    private static T Resolve<T>(IServiceProvider services)
        where T : class =>
        services.GetService(typeof(T)) as T ?? throw new InvalidOperationException($"a gimmick needs {typeof(T).Name}, which is not bound");
}
