using System.Text;

namespace CrashCourse.Engine;

/// <summary>Outside text made safe for one log line: control and non-ASCII characters escaped
/// (so a newline cannot forge a line and a look-alike letter shows as what it is) and long text
/// cut, with its full length said.</summary>
public static class LogText
{
    public const int DefaultMax = 160;

    public static string Quote(string? text, int max = DefaultMax)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int i = 0;
        for (; i < text.Length && sb.Length < max; i++)
        {
            char c = text[i];
            if (c is >= ' ' and <= '~' && c != '\\') sb.Append(c);
            else if (c == '\\') sb.Append(@"\\");
            else if (c == '\n') sb.Append(@"\n");
            else if (c == '\r') sb.Append(@"\r");
            else if (c == '\t') sb.Append(@"\t");
            else sb.Append(@"\u").Append(((int)c).ToString("x4"));
        }
        if (i < text.Length) sb.Append($"... ({text.Length} chars)");
        return sb.ToString();
    }
}
