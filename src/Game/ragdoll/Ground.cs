using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Marks an object as ground for ground detection; its presence is all that matters.</summary>
public sealed class Ground : MonoBehaviour
{
    public const string Tag = "Ground";
}
