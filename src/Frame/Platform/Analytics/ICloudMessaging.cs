namespace Frame.Platform.Analytics;

/// <summary>The cloud SDK's push messaging; its events may be raised on the SDK's own threads.</summary>
public interface ICloudMessaging
{
    /// <summary>Raised with the registration token.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised with the sender of a message.</summary>
    event Action<string>? MessageReceived;

    Task<bool> RequestPermissionAsync();
}
