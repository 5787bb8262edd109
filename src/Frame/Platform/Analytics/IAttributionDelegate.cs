namespace Frame.Platform.Analytics;

/// <summary>The attribution service's reports about how the install and each app open came about.</summary>
public interface IAttributionDelegate
{
    void OnConversionDataSuccess(IReadOnlyDictionary<string, object?> conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(IReadOnlyDictionary<string, string> attributionData);

    void OnAppOpenAttributionFailure(string error);
}
