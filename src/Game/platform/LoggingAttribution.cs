using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop has no attribution service: the hand-over is logged, the token never is.</summary>
public sealed class LoggingAttribution : IAttribution
{
    public int tokensReceived { get; private set; }

    public void SetPushToken(string token)
    {
        tokensReceived++;
        Log.Info("Attribution: push token received");
    }
}
