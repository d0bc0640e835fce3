using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Opens replays from the screens: the run just ended (the result popups), a course's best
/// (the level list) or a file (--replay). The screens close, the replay bar opens over the game, and
/// leaving goes to the level list. A file that cannot be played is said on screen and logged.</summary>
public static class Replays
{
    /// <summary>A replay file to open once the screens have started (the --replay option).</summary>
    public static string? openAtStart;

    static Replays() => SingleInstance.ForgetOnReset(() => openAtStart = null);

    /// <summary>Opens the file asked for at start, once.</summary>
    public static void OpenAsked()
    {
        string? path = openAtStart;
        openAtStart = null;
        if (path != null) WatchFile(path);
    }

    /// <summary>Replays the run that ended last, from a result popup.</summary>
    public static void WatchLast()
    {
        var run = RunDirector.current;
        if (run?.result == null)
        {
            Log.Warning("No ended run to replay");
            return;
        }
        Watch(run);
    }

    /// <summary>Replays the best total of a course, from the level list.</summary>
    public static void WatchBest(int level)
    {
        var best = CourseBests.Of(level).total;
        if (best == null) Log.Warning($"Level {level} has no best run to replay");
        else Watch(best);
    }

    /// <summary>Replays the run in a replay file; a file that cannot be played leaves the screens as they are.</summary>
    public static bool WatchFile(string path)
    {
        var run = ReplayFile.Read(path, out string version, out string error);
        if (run == null)
        {
            Log.Warning($"Replay file '{path}' cannot be played: {error}");
            // The strip holds one short line; the reason is in the log.
            StorageNotice.Say("That replay file cannot be played (the log says why)");
            return false;
        }
        if (version != Application.version)
            Log.Info($"Replay file '{path}' was written by version {version}; this is {Application.version}");
        Watch(run);
        return true;
    }

    public static void Watch(RunRecord run)
    {
        var ui = UIController.instance;
        if (ui != null) CloseScreens(ui);
        var player = ReplayPlayer.Start(run, OpenLevelList);
        ui?.replayBar?.Open(player);
    }

    static void CloseScreens(UIController ui)
    {
        if (ui.home.IsAlive() && ui.home.gameObject.activeSelf) ui.home.OnClose();
        if (ui.listLevel.IsAlive() && ui.listLevel.showing) ui.listLevel.OnClose();
        if (ui.winPopup.IsAlive() && ui.winPopup.gameObject.activeSelf) ui.winPopup.OnClose();
        if (ui.losePopup.IsAlive() && ui.losePopup.gameObject.activeSelf) ui.losePopup.OnClose();
        if (ui.gamePlay.IsAlive() && ui.gamePlay.gameObject.activeSelf) ui.gamePlay.OnClose();
        ui.panelPopup?.gameObject.SetActive(false);
    }

    static void OpenLevelList()
    {
        var ui = UIController.instance;
        if (ui == null) return;
        ui.replayBar?.Close();
        if (ui.listLevel.IsAlive()) ui.listLevel.OnOpen(false, false);
    }
}
