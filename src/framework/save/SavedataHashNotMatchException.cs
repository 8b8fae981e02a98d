namespace Norvane;

/// <summary>Raised when a chunk's stored MD5 digest does not match its payload.</summary>
public sealed class SavedataHashNotMatchException : Exception
{
    public SavedataHashNotMatchException()
    {
    }

    public SavedataHashNotMatchException(string message)
        : base(message)
    {
    }

    public SavedataHashNotMatchException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
