namespace Norvane.Bolterra;

/// <summary>A tank-building content file is broken; the message names the file and the row.</summary>
public sealed class BuildingContentException : Exception
{
    public BuildingContentException()
    {
    }

    public BuildingContentException(string message)
        : base(message)
    {
    }

    public BuildingContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
