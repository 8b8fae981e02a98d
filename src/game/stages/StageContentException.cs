namespace Norvane.Bolterra;

/// <summary>A stage content file that cannot be used; the message names the file and the place.</summary>
public sealed class StageContentException : Exception
{
    public StageContentException()
    {
    }

    public StageContentException(string message)
        : base(message)
    {
    }

    public StageContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
