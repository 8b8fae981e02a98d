using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>What a player sees of a round being played.</summary>
public static class Battlefield
{
    /// <summary>The enemies and strongholds still standing in the unit being played of <paramref name="stage"/> (fixed turrets do not hold a unit up).</summary>
    public static List<Transform> StandingEnemies(Stage? stage)
    {
        var found = new List<Transform>();
        if (stage is null)
        {
            return found;
        }

        foreach (var hp in stage.GameObject.GetComponentsInChildren<IEnemyHp>())
        {
            if (!hp.IsBroken && hp is Component component && component.GameObject.ActiveInHierarchy)
            {
                found.Add(component.Transform);
            }
        }

        foreach (var stronghold in stage.GameObject.GetComponentsInChildren<EnemyStronghold>())
        {
            if (!stronghold.IsBroken)
            {
                found.Add(stronghold.Transform);
            }
        }

        return found;
    }
}
