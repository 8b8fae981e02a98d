/*
 * Receives attribution results; AttributionSetUp implements it, passes itself to the SDK's Init
 * and logs every callback.
 */
namespace Norvane;

/// <summary>Callbacks of the install-attribution SDK.</summary>
public interface IAttributionConversionListener
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
