namespace CrashCourse.Engine;

/// <summary>Anything with an opacity a tween can fade (canvas groups, images).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
