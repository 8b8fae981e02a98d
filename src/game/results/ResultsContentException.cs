namespace Norvane.Bolterra;

/// <summary>A results content file that cannot be used; the message names the file and the field.</summary>
public sealed class ResultsContentException : Exception
{
    public ResultsContentException()
    {
    }

    public ResultsContentException(string message)
        : base(message)
    {
    }

    public ResultsContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
