namespace CrashCourse.Lab;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: lab bench [--json]");
        return args.Length == 0 ? 0 : 2;
    }
}
