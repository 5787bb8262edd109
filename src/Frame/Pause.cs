using System.Globalization;
using Engine;
using Engine.Diagnostics;

namespace Frame;

/// <summary>Tells the game when the application goes to the background (true) and when it comes back (false).</summary>
public sealed class Pause
{
    public Pause()
    {
        Holder holder = Runtime.Current.GetLocal<Holder>();
        if (holder.Detector == null)
        {
            var sceneObject = new SceneObject(nameof(PauseDetector));
            // The detector outlives scene changes, like every Pause that listens to it.
            sceneObject.DontDestroyOnLoad();
            holder.Detector = new PauseDetector();
            sceneObject.Attach(holder.Detector);
        }
        holder.Detector.OnPausedChanged += OnDetectorPausedChanged;
    }

    /// <summary>The last state the detector reported.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application goes to the background, false when it returns.</summary>
    public event Action<bool>? OnPausedChanged;

    private void OnDetectorPausedChanged(bool isPaused)
    {
        IsPaused = isPaused;
        OnPausedChanged?.Invoke(isPaused);
    }

    // The one detector of a running engine, made by the first Pause.
    private sealed class Holder
    {
        public PauseDetector? Detector { get; set; }
    }

    // The engine side: turns the application's pause and focus callbacks into one event.
    private sealed class PauseDetector : Behaviour
    {
        private const string STATE_FORMAT = "[Pause] IsPaused={0}";
        private const string INVOKED_TEXT = "[Pause] OnPausedChanged() Invoked";

        public bool IsPaused { get; private set; }

        public event Action<bool>? OnPausedChanged;

        protected override void Start()
        {
            OnPausedChanged?.Invoke(IsPaused);
        }

        protected override void OnApplicationPause(bool isPaused)
        {
            IsPaused = isPaused;
            WriteState();
            RaisePausedChanged();
        }

        protected override void OnApplicationFocus(bool hasFocus)
        {
            IsPaused = !hasFocus;
            WriteState();
            // Devices report a real pause separately; only the editor has nothing but focus to go on.
            if (SceneObject.Runtime.Application.IsEditor)
            {
                RaisePausedChanged();
            }
        }

        private void RaisePausedChanged()
        {
            OnPausedChanged?.Invoke(IsPaused);
            PlatformLog.Info(INVOKED_TEXT);
        }

        private void WriteState()
        {
            PlatformLog.Info(string.Format(CultureInfo.InvariantCulture, STATE_FORMAT, IsPaused));
        }
    }
}
