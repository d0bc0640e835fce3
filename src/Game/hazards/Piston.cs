using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Marks a piston: the level object's own drive (a shuttling block) does the pushing.</summary>
public sealed class Piston : MonoBehaviour { }
