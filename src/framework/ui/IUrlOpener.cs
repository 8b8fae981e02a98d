namespace Norvane;

/// <summary>Opens web pages in the system browser. Only absolute http and https addresses are opened.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; returns false (and logs why) when it is not a web address or could not be opened.</summary>
    bool Open(string url);
}
