using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Norvane.Engine;

/// <summary>
/// Room made, when a body is created, in what Jitter2 keeps per body and starts empty: its contact set,
/// its list of touching moving bodies and the set of its island. Jitter2 grows them on a body's first
/// touch, and islands of touching bodies grow as they merge, so without this a piece that first lands,
/// or two wrecks that first meet, allocate mid-round. The library offers no reserve of its own, so the
/// fields are reached by name: a renamed field fails at the first body made, in every physics test.
/// </summary>
internal static class BodyRoom
{
    private const int Contacts = 4;
    private const int Connections = 4;

    // A wreck's pieces lying in a heap make one island.
    private const int IslandBodies = 16;

    /// <summary>Room in the body's contact set; a body that can move (<paramref name="moving"/>) also gets room for touching bodies and in its island.</summary>
    public static void Make(JBody body, bool moving)
    {
        ContactsOf(body).EnsureCapacity(Contacts);
        if (!moving)
        {
            return;
        }

        var connections = ConnectionsOf(body);
        if (connections.Capacity < Connections)
        {
            connections.Capacity = Connections;
        }

        BodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> BodiesOf(Island island);
}
