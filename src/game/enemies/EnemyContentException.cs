namespace Norvane.Bolterra;

/// <summary>A broken enemy content file: the message names the file and the row.</summary>
public sealed class EnemyContentException : Exception
{
    public EnemyContentException()
    {
    }

    public EnemyContentException(string message)
        : base(message)
    {
    }

    public EnemyContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
