using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace CrashCourse.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer }
public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Facts about the running application.</summary>
public static class Application
{
    public const string identifier = "com.crashcourse.game";
    public const string productName = "Crash Course";
    public const string version = "1.0.0";

    public static RuntimePlatform platform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? RuntimePlatform.WindowsPlayer :
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Frames per second the host aims for; -1 lets it run free.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Set by the host when the window loses or regains focus.</summary>
    public static bool isFocused { get; internal set; } = true;

    /// <summary>Whether a non-loopback network interface is up; a test or setting can force it.</summary>
    public static NetworkReachability internetReachability =>
        reachabilityOverride ?? (HasNetwork() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    public static NetworkReachability? reachabilityOverride { get; set; }

    public static string persistentDataPath => AppPaths.Data;
    public static string temporaryCachePath => AppPaths.Cache;

    static bool HasNetwork()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
