namespace Norvane.Bolterra;

/// <summary>A mission or event content file that cannot be used; the message names the file and field.</summary>
public sealed class MissionContentException : Exception
{
    public MissionContentException()
    {
    }

    public MissionContentException(string message)
        : base(message)
    {
    }

    public MissionContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
