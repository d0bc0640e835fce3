using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Shows the launch button pressed in while the launch control is held.</summary>
public sealed class HeldLook : MonoBehaviour
{
    public float heldScale = 0.93f;

    protected override void LateUpdate()
    {
        bool held = UIController.instance?.isHold ?? false;
        float k = held ? heldScale : 1f;
        transform.localScale = new Vector3(k, k, 1f);
    }
}
