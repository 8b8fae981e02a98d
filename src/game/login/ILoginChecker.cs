namespace Norvane.Bolterra;

public interface ILoginChecker
{
    /// <summary>Announces the login of this run, a day change since the last save, and from then on every midnight.</summary>
    void Login();
}
