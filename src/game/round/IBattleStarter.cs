namespace Norvane.Bolterra;

/// <summary>Begins a round with the selected map stage or the selected event's stage.</summary>
public interface IBattleStarter
{
    void Start();
}
