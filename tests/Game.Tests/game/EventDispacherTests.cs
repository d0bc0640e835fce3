/*
 * Checks the static event bus by registering handlers under a name, dispatching, and reading a
 * counter or list that the handlers fill. Together the tests fix the order of calls, the removal
 * of repeated registrations, changes made in the middle of a dispatch, exceptions, and use from
 * many threads. The tables are static, so a handler that a test leaves registered is still there
 * when later tests run.
 */
namespace CrashCourse.Game.Tests.Flow;

public sealed class EventDispacherTests
{
    // The bus lives for the process, so every test uses names of its own.
    static string Name(string test) => nameof(EventDispacherTests) + "." + test;

    [Fact]
    public void SameHandlerTwiceRunsTwiceAndLeavesTheTableWhenFullyRemoved()
    {
        // Registrations are counted, not merged: two adds give 2 calls, and after one removal the
        // next dispatch adds one more, making 3.
        string name = Name(nameof(SameHandlerTwiceRunsTwiceAndLeavesTheTableWhenFullyRemoved));
        int calls = 0;
        Callback handler = () => calls++;
        EventDispacher.AddListener(name, handler);
        EventDispacher.AddListener(name, handler);
        EventDispacher.Dispatch(name);
        Assert.Equal(2, calls);

        EventDispacher.RemoveListener(name, handler);
        EventDispacher.Dispatch(name);
        Assert.Equal(3, calls);

        EventDispacher.RemoveListener(name, handler);
        Assert.False(EventDispacher.eventTable.ContainsKey(name));
        // With the name gone from the table, both dispatching and removing must do nothing and not
        // throw, so the count stays at 3.
        EventDispacher.Dispatch(name);
        EventDispacher.RemoveListener(name, handler);
        Assert.Equal(3, calls);
    }

    sealed class Subscriber
    {
        public readonly List<string> calls = new();
        public void First() => calls.Add("first");
        public void Second() => calls.Add("second");
    }

    [Fact]
    public void AFreshCallbackNamingTheSameMethodRemovesTheLastRegistration()
    {
        string name = Name(nameof(AFreshCallbackNamingTheSameMethodRemovesTheLastRegistration));
        var s = new Subscriber();
        EventDispacher.AddListener(name, s.First);
        EventDispacher.AddListener(name, s.Second);
        EventDispacher.AddListener(name, s.First);
        // This is a new delegate object, but delegates compare equal by target and method, so it
        // matches. The last match goes, turning first, second, first into first, second; removing
        // the earliest would leave second, first.
        EventDispacher.RemoveListener(name, new Callback(s.First));
        EventDispacher.Dispatch(name);
        Assert.Equal(new[] { "first", "second" }, s.calls);
        EventDispacher.RemoveListener(name, s.First);
        EventDispacher.RemoveListener(name, s.Second);
    }

    [Fact]
    public void ChangesMadeDuringADispatchTakeEffectFromTheNextOne()
    {
        string name = Name(nameof(ChangesMadeDuringADispatchTakeEffectFromTheNextOne));
        var calls = new List<string>();
        Callback late = () => calls.Add("late");
        // Declared before the lambda is assigned because the lambda refers to itself.
        Callback? self = null;
        self = () =>
        {
            calls.Add("self");
            EventDispacher.RemoveListener(name, self!);
            EventDispacher.AddListener(name, late);
        };
        EventDispacher.AddListener(name, self);
        EventDispacher.AddListener(name, () => calls.Add("after"));

        EventDispacher.Dispatch(name);
        // The running dispatch works on the handlers present when it began: the removed one does
        // not make "after" skip, and "late" waits for the next dispatch.
        Assert.Equal(new[] { "self", "after" }, calls);
        calls.Clear();
        EventDispacher.Dispatch(name);
        Assert.Equal(new[] { "after", "late" }, calls);
    }

    [Fact]
    public void AFailingHandlerStopsTheDispatchAndReachesTheCaller()
    {
        string name = Name(nameof(AFailingHandlerStopsTheDispatchAndReachesTheCaller));
        var calls = new List<string>();
        EventDispacher.AddListener(name, () => calls.Add("before"));
        EventDispacher.AddListener(name, () => throw new InvalidOperationException("boom"));
        EventDispacher.AddListener(name, () => calls.Add("after"));

        Assert.Throws<InvalidOperationException>(() => EventDispacher.Dispatch(name));
        Assert.Equal(new[] { "before" }, calls);
        Assert.True(EventDispacher.eventTable.ContainsKey(name));
    }

    [Fact]
    public void TheThreeFormsKeepSeparateTables()
    {
        string name = Name(nameof(TheThreeFormsKeepSeparateTables));
        // One name goes into four tables. The string handler is never dispatched, so any leak
        // between them would show as an extra entry.
        var calls = new List<string>();
        EventDispacher.AddListener(name, () => calls.Add("none"));
        EventDispacher<int>.AddListener(name, i => calls.Add("int " + i));
        EventDispacher<string>.AddListener(name, s => calls.Add("string " + s));
        EventDispacher<int, string>.AddListener(name, (i, s) => calls.Add($"pair {i} {s}"));

        EventDispacher<int>.Dispatch(name, 4);
        EventDispacher<int, string>.Dispatch(name, 5, "x");
        EventDispacher.Dispatch(name);
        Assert.Equal(new[] { "int 4", "pair 5 x", "none" }, calls);
    }

    [Fact]
    public void RegistrationFromManyThreadsLosesNothing()
    {
        string name = Name(nameof(RegistrationFromManyThreadsLosesNothing));
        int calls = 0;
        Callback handler = () => Interlocked.Increment(ref calls);
        // A single lost update among the parallel adds would leave the count below 400.
        Parallel.For(0, 400, _ => EventDispacher.AddListener(name, handler));
        EventDispacher.Dispatch(name);
        Assert.Equal(400, calls);
        Parallel.For(0, 400, _ => EventDispacher.RemoveListener(name, handler));
        Assert.False(EventDispacher.eventTable.ContainsKey(name));
    }
}
