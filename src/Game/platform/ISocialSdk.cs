namespace CrashCourse.Game;

/// <summary>The social network SDK: started once, then told about app activations.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>onHideGame is told whether the game is being shown again after the SDK covered it.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
