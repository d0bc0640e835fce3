using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Spins its object about its own z axis.</summary>
public sealed class Fan : MonoBehaviour
{
    public float RotateSpeed = 200f;

    protected override void Update() => transform.localRotation2D += RotateSpeed * Time.deltaTime;
}
