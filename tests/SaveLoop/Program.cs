using CrashCourse.Engine;

namespace CrashCourse.SaveLoop;

/// <summary>Saves "n" = FIRST, FIRST + 1, ... to the store FILE, padded with a long value so that
/// each save takes a while, and prints "saved n" once each save has returned.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out int n))
        {
            Console.Error.WriteLine("usage: SaveLoop FILE FIRST");
            return 2;
        }
        Log.toConsole = false;
        PlayerPrefs.Open(args[0]);
        var padding = new string('x', 64 * 1024);
        for (; ; n++)
        {
            PlayerPrefs.SetInt("n", n);
            PlayerPrefs.SetString("padding", padding + n);
            PlayerPrefs.Save();
            Console.Out.WriteLine($"saved {n}");
            Console.Out.Flush();
        }
    }
}
