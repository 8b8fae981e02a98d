using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// A stronghold's breakable outer shell: stone blocks on the tower's faces that are blown off one after
/// another as the stronghold loses health, and are put back when its health is restored (a retry).
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class BreakableShell : Component
{
    private static readonly Material stoneMaterial = new("Stronghold Shell Stone", new Vector4(0.6f, 0.55f, 0.5f, 1f));

    private IDisposable? subscription;
    private float lastRate;

    /// <summary>Set by the builder.</summary>
    public BreakableCollection? Collection { get; init; }

    /// <summary>Set by the builder: whose lost health drives the shell.</summary>
    public EnemyStrongholdHp? StrongholdHp { get; init; }

    /// <summary>Blocks around a tower of <paramref name="size"/> standing on the root's origin; lower blocks hold on longer.</summary>
    public static BreakableShell Build(GameObject root, EnemyStrongholdHp strongholdHp, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(strongholdHp);
        var shell = root.CreateChild("BreakableShell");
        var center = shell.CreateChild("Center");
        center.Transform.LocalPosition = new Vector3(0f, size.Y * 0.4f, 0f);
        var pieces = new List<BreakablePiece>();
        const int Rows = 3;
        const int Columns = 3;
        var block = new Vector3(size.X / Columns * 0.9f, size.Y / Rows * 0.85f, 0.5f);
        var mesh = Mesh.Box(block, "Shell Stone");
        for (var face = 0; face < 4; face++)
        {
            var rotation = MathUtil.FromEulerDegrees(0f, face * 90f, 0f);
            for (var row = 0; row < Rows; row++)
            {
                for (var column = 0; column < Columns; column++)
                {
                    var local = new Vector3((column - 1) * size.X / Columns, (row + 0.5f) * size.Y / Rows, (size.Z / 2f) + 0.25f);
                    var piece = shell.CreateChild("Stone");
                    piece.Transform.LocalPosition = Vector3.Transform(local, rotation);
                    piece.Transform.LocalRotation = rotation;
                    var renderer = piece.AddComponent<MeshRenderer>();
                    renderer.Mesh = mesh;
                    renderer.SharedMaterial = stoneMaterial;
                    var body = piece.AddComponent<Rigidbody>();
                    body.BodyType = BodyType.Kinematic;
                    piece.AddComponent<BoxCollider>().Size = block;

                    // Top rows go first, then the middle, then the base; faces and columns spread each row out.
                    var order = ((Rows - 1 - row) * 12) + (column * 4) + face;
                    var threshold = (order + 1) / (float)(Rows * Columns * 4);
                    pieces.Add(piece.AddComponent(_ => new BreakablePiece { Body = body, Threshold = threshold }));
                }
            }
        }

        var collection = shell.AddComponent(_ => new BreakableCollection { Center = center.Transform, Pieces = pieces });
        return shell.AddComponent(_ => new BreakableShell { Collection = collection, StrongholdHp = strongholdHp });
    }

    protected override void Start()
    {
        if (Collection is null || StrongholdHp is null)
        {
            return;
        }

        subscription = StrongholdHp.Hp.Subscribe(this, static (hp, self) => self.OnHp(hp));
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void OnHp(int hp)
    {
        var max = StrongholdHp!.HpMax;
        var rate = max <= 0 ? 0f : 1f - (Math.Clamp(hp, 0, max) / (float)max);
        Collection!.SetDestructionRate(rate);
        if (rate < lastRate)
        {
            // Health came back: the shell is whole again.
            Collection.SetUpPieces();
        }

        lastRate = rate;
    }
}
