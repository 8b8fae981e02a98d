namespace Norvane.Bolterra;

/// <summary>An economy content file that cannot be used; the message names the file and the row.</summary>
public sealed class EconomyContentException : Exception
{
    public EconomyContentException()
    {
    }

    public EconomyContentException(string message)
        : base(message)
    {
    }

    public EconomyContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
