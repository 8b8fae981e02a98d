namespace Norvane.Bolterra;

/// <summary>
/// What the option screen's terms and privacy buttons open: the game's own documents shipped beside it, by
/// default; the host may point them elsewhere.
/// </summary>
public sealed class OptionPageSettings
{
    public const string TermsDocument = "terms.html";
    public const string PrivacyDocument = "privacy.html";

    public string TermsOfServiceURL { get; init; } = DesktopUrlOpener.DocumentAddress(TermsDocument);

    public string PrivacyPolicyURL { get; init; } = DesktopUrlOpener.DocumentAddress(PrivacyDocument);
}
