namespace Norvane.Engine;

/// <summary>Raised when a destroyed object or component is used.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException()
    {
    }

    public ObjectDestroyedException(string message)
        : base(message)
    {
    }

    public ObjectDestroyedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
