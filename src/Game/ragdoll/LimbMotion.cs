using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>How a ragdoll limb moves through the air: its spin is capped, as rigid bodies of the
/// common engines are, so a push far from its centre cannot whirl it; and air resistance grows with
/// the square of its speed, so a hard launch carries far but not endlessly.</summary>
public sealed class LimbMotion : MonoBehaviour
{
    /// <summary>Radians per second.</summary>
    public float maxAngularVelocity = 7f;
    /// <summary>The speed at which air resistance equals gravity; infinite for none.</summary>
    public float terminalSpeed = float.PositiveInfinity;

    Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null || _body.isKinematic) return;
        var spin = _body.angularVelocity;
        if (MathF.Abs(spin.Z) > maxAngularVelocity) _body.angularVelocity = spin with { Z = MathF.CopySign(maxAngularVelocity, spin.Z) };
        if (float.IsPositiveInfinity(terminalSpeed)) return;
        var v = _body.velocity;
        float drag = Physics.gravity.Length() * v.Length() / (terminalSpeed * terminalSpeed);
        // Implicit, so a large step never reverses the motion.
        _body.velocity = v / (1f + Time.fixedDeltaTime * drag);
    }
}
