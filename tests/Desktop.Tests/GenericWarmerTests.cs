/*
 * Checks which closed generic types GenericWarmer.ClosedTypes reports for this test assembly.
 * Fixture supplies types to look for, through its fields and a method's local.
 */
namespace CrashCourse.Desktop.Tests;

public class GenericWarmerTests
{
    readonly record struct Spot(int x, int y);

    // What the warmer must find: generics over value types in fields and in locals; the rest is shared code.
    sealed class Fixture
    {
        public List<Spot> spots = new();
        public Dictionary<(int, Spot), string> named = new();
        public List<string> words = new();

        public static int Count()
        {
            // No field of Fixture has this type, so finding it takes more than reading fields.
            var stack = new Stack<Spot>();
            return stack.Count;
        }
    }

    [Fact]
    public void FindsGenericsOverValueTypesWithTheirEnumeratorsAndKeyComparers()
    {
        var found = GenericWarmer.ClosedTypes([typeof(Fixture).Assembly]);
        // Fixture declares neither the enumerators nor the comparer; they must follow from its
        // collections.
        foreach (var type in new[]
                 {
                     typeof(List<Spot>), typeof(List<Spot>.Enumerator), typeof(Stack<Spot>),
                     typeof(Dictionary<(int, Spot), string>), typeof(Dictionary<(int, Spot), string>.Enumerator), typeof((int, Spot)),
                     EqualityComparer<(int, Spot)>.Default.GetType(),
                 })
            Assert.Contains(type, found);
        // Fixture has a List<string> field, yet a reference type argument must not be reported.
        Assert.DoesNotContain(typeof(List<string>), found);
        Assert.All(found, t => Assert.False(t.ContainsGenericParameters, t.ToString()));
    }
}
