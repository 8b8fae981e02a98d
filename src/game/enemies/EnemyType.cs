/*
 * Names the enemy kinds by which templates are built and looked up.
 */
namespace Norvane.Bolterra;

public enum EnemyType
{
    EnemyNormal = 0,
    EnemyCoin = 1,
}
