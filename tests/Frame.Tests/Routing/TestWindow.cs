using Engine;
using Frame.Routing;

namespace Frame.Tests.Routing;

/// <summary>A window that writes every hook it receives, with the frame, into a shared log.</summary>
internal class TestWindow : Window
{
    public List<string> Log { get; set; } = [];

    /// <summary>Runs inside <see cref="OnInitialize"/>, after the entry is written.</summary>
    public Action<TestWindow>? Initializing { get; set; }

    /// <summary>Runs inside <see cref="OnAppearing"/>, after the entry is written.</summary>
    public Action<TestWindow>? Appearing { get; set; }

    public override void OnInitialize(object? value)
    {
        Write($"Initialize({value})");
        Initializing?.Invoke(this);
    }

    public override void OnAppearing()
    {
        base.OnAppearing();
        Write("Appearing");
        Appearing?.Invoke(this);
    }

    public override void OnAppeared() => Write("Appeared");

    public override void OnDisappearing() => Write("Disappearing");

    public override void OnDisappeared() => Write("Disappeared");

    public override void OnDispose() => Write("Dispose");

    public void CloseWith(object? result) => Close(result);

    public void Write(string entry) => Log.Add($"{SceneObject.Name}.{entry}@{Time.FrameCount}");
}
