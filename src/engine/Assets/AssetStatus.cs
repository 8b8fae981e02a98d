/*
 * Holds the stages of a load; AssetHandle starts at Loading, and completion sets Failed if there
 * is an error, else Succeeded.
 */
namespace Norvane.Engine;

public enum AssetStatus
{
    None = 0,
    Loading = 1,
    Succeeded = 2,
    Failed = 3,
}
