namespace Norvane.Bolterra;

/// <summary>The addresses of the web pages the option screen opens; the host may replace them.</summary>
public sealed class OptionPageSettings
{
    public string TermsOfServiceURL { get; init; } = "https://bolterra.example/terms";

    public string PrivacyPolicyURL { get; init; } = "https://bolterra.example/privacy";
}
