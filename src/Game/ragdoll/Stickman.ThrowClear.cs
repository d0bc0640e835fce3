using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A rider whose grip is torn off in a crash is thrown clear: flung up over the front, and
/// from then on his limbs pass through the vehicle, so its tank, nose or basket do not catch him and
/// hold him in place, and the wreck never lands on him.</summary>
public sealed partial class Stickman
{
    public const string ThrownLayer = "Thrown";
    /// <summary>Of the rider's speed when his grip tears, this share is turned upwards as well: he is
    /// flung up over the front, as a rider pivots over the bars, instead of sliding along the vehicle.</summary>
    public const float ThrowLift = 0.5f;

    bool _thrown;
    /// <summary>The spine's velocity before the current physics step.</summary>
    Vector3 _spineBeforeStep;

    /// <summary>The rider's grip has torn: his limbs pass through vehicles for the rest of the run.</summary>
    public bool IsThrown => _thrown;

    static void IgnoreWhileThrown(int playerLayer)
    {
        int thrown = LayerMask.NameToLayer(ThrownLayer);
        int vehicle = LayerMask.NameToLayer(Vehicle.Layer);
        if (thrown < 0 || playerLayer < 0 || vehicle < 0) return;
        Physics.IgnoreLayerCollision(thrown, thrown);
        Physics.IgnoreLayerCollision(thrown, playerLayer);
        Physics.IgnoreLayerCollision(thrown, vehicle);
    }

    /// <summary>Called when a grip breaks under load.</summary>
    public void ThrowClear()
    {
        if (_thrown || _parts.Count == 0) return;
        var carried = CarriedThrough();
        var lift = new Vector3(0f, ThrowLift * (_parts[0].RigidBody.velocity + carried).Length(), 0f);
        foreach (var part in _parts) part.RigidBody.AddForce(carried + lift, ForceMode.VelocityChange);
        PassThroughVehicle();
    }

    /// <summary>What the vehicle's <see cref="Vehicle.tearCarry"/> gives back of the speed the rider lost
    /// in the step his grip tore.</summary>
    Vector3 CarriedThrough()
    {
        float carry = CurrentVehicle?.tearCarry ?? 0f;
        return carry > 0f ? carry * (_spineBeforeStep - _parts[0].RigidBody.velocity) : Vector3.Zero;
    }

    // From the throw on, the rider and his wreck pass each other: a vehicle that lands on him later
    // would crush his joints apart, as a body hundreds of times a limb's mass does.
    void PassThroughVehicle()
    {
        _thrown = true;
        SetLimbLayer(LayerMask.NameToLayer(ThrownLayer));
    }

    void SetLimbLayer(int layer)
    {
        if (layer < 0) return;
        foreach (var part in _parts) part.gameObject.layer = layer;
    }
}
