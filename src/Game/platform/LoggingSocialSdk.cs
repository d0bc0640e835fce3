using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop has no social network to talk to: starting and activations are logged.</summary>
public sealed class LoggingSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        Log.Info("Social SDK initialised");
        onInitComplete();
    }

    public void ActivateApp() => Log.Info("Social SDK: app activated");
}
