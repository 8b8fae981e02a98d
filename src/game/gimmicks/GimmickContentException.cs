namespace Norvane.Bolterra;

/// <summary>The gimmick content is wrong; the message names the file, the row and the field.</summary>
public sealed class GimmickContentException : Exception
{
    public GimmickContentException()
    {
    }

    public GimmickContentException(string message)
        : base(message)
    {
    }

    public GimmickContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
