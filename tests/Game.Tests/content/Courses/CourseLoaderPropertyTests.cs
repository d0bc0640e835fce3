using System.Text;
using CsCheck;

namespace CrashCourse.Game.Tests.Courses;

/// <summary>Mutated course files, from a real course: whatever the bytes, the checker gives a clean
/// result or messages that name the file, and never lets an exception out.</summary>
public sealed class CourseLoaderPropertyTests
{
    const string File = "Level9.json";
    static readonly byte[] Course = System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels", "Level1.json"));

    // Bytes and tokens that once broke readers: lone surrogates, absurd numbers, deep nesting, a BOM.
    static readonly string[] Tokens =
    [
        "\\ud800", "\\udc00", "1e39", "3e37", "1e19", "-1e19", "NaN", "-0", "9999999999", "[", "]", "{", "}", "\"", ",", ":",
        "null", "true", "[[[[[[[[", "\"kind\": \"prop\"", "\"mass\": 1e30", "\uFEFF", "\u0000", "//", "/*",
    ];

    static readonly Gen<(int op, int at, int length, string token)> Mutation =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.OneOf(Tokens));

    static byte[] Mutate(byte[] source, (int op, int at, int length, string token)[] mutations)
    {
        var bytes = new List<byte>(source);
        foreach (var (op, at, length, token) in mutations)
        {
            int i = bytes.Count == 0 ? 0 : at % bytes.Count;
            int n = Math.Min(length, bytes.Count - i);
            switch (op)
            {
                case 0: bytes.InsertRange(i, Encoding.UTF8.GetBytes(token)); break;
                case 1: bytes.RemoveRange(i, n); break;
                case 2: if (i < bytes.Count) bytes[i] = (byte)(length * 4); break;
                default: bytes.InsertRange(i, bytes.GetRange(i, n)); break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void AnyMutatedCourseGivesACleanResultOrMessagesNamingTheFile()
    {
        Mutation.Array[1, 6].Sample(mutations =>
        {
            var text = Encoding.UTF8.GetString(Mutate(Course, mutations));
            var errors = new List<string>();
            var level = LevelFile.Parse(File, text, errors);
            Assert.All(errors, e => Assert.StartsWith(File + ": ", e));
            if (errors.Count == 0) Assert.InRange(level.elements.Count, 0, CourseLimits.MaxElements);
        }, iter: 3000);
    }
}
