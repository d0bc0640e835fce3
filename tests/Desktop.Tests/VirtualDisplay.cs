/*
 * Supplies a display name for the game's window and owns the Xvfb behind it when it had to start
 * one. Open reuses DISPLAY if it is set. Otherwise it picks a free number, starts Xvfb and returns
 * only once the server's socket exists, so callers can connect at once. Callers must dispose the
 * result after the game has ended.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CrashCourse.Desktop.Tests;

/// <summary>The X display the game's window opens on: the one the test runs under, or an Xvfb
/// of the test's own on a free display number, stopped when the test is done.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    const int SigTerm = 15;
    /// <summary>
    /// Null when the display came from the environment. Dispose then leaves that server running, as
    /// it belongs to someone else.
    /// </summary>
    readonly Process? _xvfb;

    // A terminated Xvfb removes its socket and lock file; a killed one leaves them behind.
    [DllImport("libc", EntryPoint = "kill")]
    static extern int Signal(int pid, int signal);

    VirtualDisplay(string name, Process? xvfb)
    {
        this.name = name;
        _xvfb = xvfb;
    }

    public string name { get; }

    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        int n = FreeDisplayNumber();
        Process xvfb;
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("DISPLAY is unset and Xvfb is not installed: install the xvfb package or run scripts/test.sh");
        }
        // Both redirected pipes must be drained, or Xvfb could block on a full one. The text
        // itself is dropped.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        WaitForSocket(n, xvfb);
        return new VirtualDisplay($":{n}", xvfb);
    }

    static int FreeDisplayNumber()
    {
        // A number is taken as used if either its lock file or its socket exists.
        for (int n = 90; n < 190; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("no free X display number between :90 and :189");
    }

    static void WaitForSocket(int n, Process xvfb)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            // Checked on each 50 ms poll, so a server that dies at once is reported with its exit
            // code instead of after the full 10 seconds.
            if (xvfb.HasExited) throw new InvalidOperationException($"Xvfb :{n} exited with code {xvfb.ExitCode}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Xvfb :{n} did not start within 10 s");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        if (!_xvfb.HasExited)
        {
            Signal(_xvfb.Id, SigTerm);
            // Kill is the fallback for a server that ignores SIGTERM for five seconds.
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        _xvfb.Dispose();
    }
}
