/*
 * Matches the first argument against each command's Name and hands the rest to that command, whose
 * return value becomes the exit code. A UsageException thrown while it runs turns into a message,
 * the command's help and exit code 2, so commands reject bad options by throwing.
 */
namespace CrashCourse.Lab;

/// <summary>The headless command line: "lab VERB [options]", one LabCommand per verb.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var commands = LabCommand.All();
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            PrintHelp(commands, Console.Out);
            // Help shown because no verb was given counts as a usage error, so a script sees 2;
            // help that was asked for gives 0.
            return args.Length == 0 ? 2 : 0;
        }
        var command = commands.FirstOrDefault(c => c.Name == args[0]);
        if (command == null)
        {
            Console.Error.WriteLine($"lab: unknown command \"{args[0]}\"");
            PrintHelp(commands, Console.Error);
            return 2;
        }
        var rest = new CommandLine(args.Skip(1));
        if (rest.WantsHelp)
        {
            Console.Out.WriteLine(command.Help);
            return 0;
        }
        try
        {
            return command.Run(rest);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"lab {command.Name}: {e.Message}");
            Console.Error.WriteLine(command.Help);
            return 2;
        }
    }

    static void PrintHelp(IReadOnlyList<LabCommand> commands, TextWriter to)
    {
        to.WriteLine("usage: lab COMMAND [options]    (lab COMMAND --help for its options)");
        to.WriteLine();
        int width = commands.Max(c => c.Name.Length);
        foreach (var c in commands) to.WriteLine($"  {c.Name.PadRight(width)}  {c.Summary}");
    }
}
