namespace Norvane.Bolterra;

/// <summary>What the host chooses when it starts the game; everything else is content.</summary>
public sealed class GameBootSettings
{
    /// <summary>The local clock (the system clock unless a tool or test sets another).</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Where analytics events are written; analytics.jsonl in the data folder by default.</summary>
    public string? AnalyticsFilePath { get; init; }

    /// <summary>Off for a replay watched beside the game: its events are stamped as the recorded run's were, and never written.</summary>
    public bool WritesAnalytics { get; init; } = true;

    /// <summary>The attribution SDK's account key (configuration, empty by default).</summary>
    public string AttributionDevKey { get; init; } = string.Empty;

    /// <summary>The application's id at the attribution service (configuration, empty by default).</summary>
    public string AttributionAppId { get; init; } = string.Empty;

    /// <summary>Opens web pages (the policy and terms pages) in the system browser.</summary>
    public IUrlOpener UrlOpener { get; init; } = new DesktopUrlOpener();

    /// <summary>The addresses of the terms-of-service and privacy-policy pages of the option screen.</summary>
    public OptionPageSettings OptionPages { get; init; } = new();

    /// <summary>Our own full-screen ad cards stand in for an ad network; off gives the game's "no ad network" behaviour.</summary>
    public bool HouseAds { get; init; } = true;

    /// <summary>The main scene's installers, in the order their bindings are made.</summary>
    public IReadOnlyList<Func<Engine.Installer>> MainInstallers { get; init; } =
    [
        static () => new GameInstaller(),
        static () => new AdvertisementInstaller(),
        static () => new ResourceManagerInstaller(),
    ];
}
