namespace Frame.Platform.Analytics;

/// <summary>The publisher services' start settings; the app id and secret never reach a log.</summary>
public sealed class PublisherServiceParameters
{
    public required string AppId { get; init; }

    public required string AppSecret { get; init; }

    public bool Debug { get; init; }

    public bool TestDevice { get; init; }

    public bool CrashReports { get; init; }

    /// <summary>Android: local push notifications.</summary>
    public bool LocalPushNotifications { get; init; }

    /// <summary>Android: the store's billing ("google").</summary>
    public string BillingType { get; init; } = string.Empty;

    /// <summary>iOS: push notifications.</summary>
    public bool PushNotifications { get; init; }

    /// <summary>iOS: automatic tracking of payments.</summary>
    public bool AutomaticPaymentTracking { get; init; }

    /// <summary>iOS: the notification centre's support.</summary>
    public bool NotificationCenterSupport { get; init; }

    /// <summary>iOS: clear the app icon's badge on start.</summary>
    public bool ResetBadge { get; init; }

    public override string ToString() => nameof(PublisherServiceParameters);
}
