/*
 * Serves homing settings per side from a table held in memory. Each getter goes through Find,
 * which logs an error when the side has no row; search angle and distance come back as stored,
 * while accuracy and homing time are drawn from the shared random source.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Homing rows by side; lookups take the first row of a side, and a missing side gives 0.</summary>
public sealed class HomingParameterMasterData : IHomingParameterMasterData
{
    private readonly HomingParameterData[] homingParameterData;
    private readonly RandomSource random;

    public HomingParameterMasterData(IEnumerable<HomingParameterData> homingParameterData, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(homingParameterData);
        ArgumentNullException.ThrowIfNull(random);
        // Copied into an array, so rows later added to or removed from the caller's collection
        // have no effect here.
        this.homingParameterData = [.. homingParameterData];
        this.random = random;
    }

    public float GetSearchAngle(Vehicle.ManagerType managerType) => Find(managerType)?.SearchAngle ?? 0f;

    public float GetSearchMaxDistance(Vehicle.ManagerType managerType) => Find(managerType)?.SearchMaxDistance ?? 0f;

    /// <summary>
    /// The row is looked up before drawing, so a missing side returns 0 without using up a random
    /// number.
    /// </summary>
    public float GetAccuracy(Vehicle.ManagerType managerType) =>
        Find(managerType) is { } row ? random.Range(row.AccuracyRange.X, row.AccuracyRange.Y) : 0f;

    public float GetHomingTimeSecond(Vehicle.ManagerType managerType) =>
        Find(managerType) is { } row ? random.Range(row.HomingTimeSecondRange.X, row.HomingTimeSecondRange.Y) : 0f;

    private HomingParameterData? Find(Vehicle.ManagerType managerType)
    {
        for (var i = 0; i < homingParameterData.Length; i++)
        {
            if (homingParameterData[i].ManagerType == managerType)
            {
                return homingParameterData[i];
            }
        }

        Log.Error($"not found manager type ={managerType}");
        return null;
    }
}
