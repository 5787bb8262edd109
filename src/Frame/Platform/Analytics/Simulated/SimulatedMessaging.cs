namespace Frame.Platform.Analytics.Simulated;

/// <summary>Push messaging without a push server: permission is granted and a token issued on a worker thread.</summary>
public sealed class SimulatedMessaging : ICloudMessaging
{
    public event Action<string>? TokenReceived;

    public event Action<string>? MessageReceived;

    public Task<bool> RequestPermissionAsync() => Task.Run(() =>
    {
        TokenReceived?.Invoke(Guid.NewGuid().ToString("N"));
        return true;
    });

    /// <summary>A message from <paramref name="sender"/> arrives, on the calling thread as a real one would on the SDK's.</summary>
    public void Receive(string sender) => MessageReceived?.Invoke(sender);
}
