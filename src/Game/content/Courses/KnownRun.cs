namespace CrashCourse.Game;

/// <summary>A choice before the launch whose result the course file records: the catalogue
/// entry, its pose and the launch amount. Tests play it to see that the course still ends so.</summary>
public sealed record KnownRun(int entry, int pose, float amount)
{
    /// <summary>Reads { "entry": E, "pose": P, "amount": A } from the field, or null with problems noted.</summary>
    public static KnownRun? Read(FieldReader level, string field)
    {
        var f = level.Object(field);
        if (f == null) return null;
        var run = new KnownRun(Whole(f, "entry"), Whole(f, "pose"), f.Number("amount", min: 0f));
        if (run.amount > 1f) f.Fail("amount", "must be at most 1");
        f.RejectUnknownFields();
        return run;
    }

    static int Whole(FieldReader f, string field)
    {
        float n = f.Number(field, min: 0f);
        if (n != MathF.Floor(n)) f.Fail(field, "must be a whole number");
        return (int)n;
    }
}
