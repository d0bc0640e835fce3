namespace CrashCourse.Game;

/// <summary>The figure's spring presets, in degrees from the straight figure (facing right: a limb
/// swung forward turns counter-clockwise, so thighs forward and elbows bent are positive, knees bent
/// negative). Every angle lies inside its joint's range.</summary>
public static class FigurePresets
{
    /// <summary>Loose and nearly straight: a figure that lies where it falls.</summary>
    public static StickmanSpring Relax() => new()
    {
        armLU1 = 10f, armLU2 = 10f,
        armLL1 = 15f, armLL2 = 15f,
        armRU1 = -10f, armRU2 = -10f,
        armRL1 = 20f, armRL2 = 20f,
        legLU1 = 8f, legLU2 = 8f,
        legLL1 = -12f, legLL2 = -12f,
        legRU1 = -4f, legRU2 = -4f,
        legRL1 = -6f, legRL2 = -6f,
        footL = 4f,
        footR = 10f,
        spine2 = -4f,
        head = 4f,
    };

    /// <summary>Tucked: knees up, arms guarding the head, back rounded.</summary>
    public static StickmanSpring Defence() => new()
    {
        armLU1 = 120f, armLU2 = 120f,
        armLL1 = 110f, armLL2 = 110f,
        armRU1 = 100f, armRU2 = 100f,
        armRL1 = 120f, armRL2 = 120f,
        legLU1 = 80f, legLU2 = 80f,
        legLL1 = -110f, legLL2 = -110f,
        legRU1 = 60f, legRU2 = 60f,
        legRL1 = -90f, legRL2 = -90f,
        footL = 20f,
        footR = 15f,
        spine2 = -35f,
        head = -20f,
    };

    /// <summary>Flailing: arms swing between high and low and the legs run, every half second.</summary>
    public static StickmanSpring Fly() => new()
    {
        armLU1 = 160f, armLU2 = 60f,
        armLL1 = 30f, armLL2 = 30f,
        armRU1 = 140f, armRU2 = 40f,
        armRL1 = 20f, armRL2 = 40f,
        legLU1 = 40f, legLU2 = -20f,
        legLL1 = -30f, legLL2 = -70f,
        legRU1 = -25f, legRU2 = 45f,
        legRL1 = -80f, legRL2 = -80f,
        footL = 10f,
        footR = 10f,
        spine2 = -10f,
        head = 10f,
    };

    public static void Apply(Stickman stickman)
    {
        stickman.springRelax = Relax();
        stickman.springDefence = Defence();
        stickman.springFly = Fly();
    }
}
