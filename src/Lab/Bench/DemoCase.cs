using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>The engine demo scene the desktop host shows: sky, ground, sprites and text, drawn each frame.</summary>
public sealed class DemoCase : BenchCase
{
    public override string Name => "demo";

    public override void Build() => DemoScene.Build();
}
