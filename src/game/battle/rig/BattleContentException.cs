namespace Norvane.Bolterra;

/// <summary>A battle content file that cannot be used; the message names the file and the row.</summary>
public sealed class BattleContentException : Exception
{
    public BattleContentException()
    {
    }

    public BattleContentException(string message)
        : base(message)
    {
    }

    public BattleContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
