using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>The effects gallery: every effect kind started through the effects controller (the
/// wheel spark through its pool) every 3 s, so copies are made, played and destroyed all along.</summary>
public sealed class EffectsCase : BenchCase
{
    public override string Name => "effects";

    public override void Build() => EffectsGallery.Build();
}
