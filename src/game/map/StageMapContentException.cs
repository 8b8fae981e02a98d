namespace Norvane.Bolterra;

/// <summary>A stage-map layout file that cannot be used; the message names the file and the value.</summary>
public sealed class StageMapContentException : Exception
{
    public StageMapContentException()
    {
    }

    public StageMapContentException(string message)
        : base(message)
    {
    }

    public StageMapContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
