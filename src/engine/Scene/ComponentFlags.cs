/*
 * Records a component's life-cycle progress; disabling clears EnableCalled but leaves Started set.
 */
namespace Norvane.Engine;

[Flags]
internal enum ComponentFlags
{
    None = 0,
    Awoken = 1,
    Started = 2,
    EnableCalled = 4,
    DestroyPending = 8,
    Destroyed = 16,
    StartQueued = 32,
}
