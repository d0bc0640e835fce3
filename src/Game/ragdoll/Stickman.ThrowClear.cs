using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A rider whose grip is torn off in a crash is thrown clear: flung up over the front, and for
/// a moment his limbs pass through the vehicle's bodywork, so its tank, nose or basket do not catch
/// him and hold him in place.</summary>
public sealed partial class Stickman
{
    public const string ThrownLayer = "Thrown";
    public const float ThrowClearSeconds = 0.45f;
    /// <summary>Of the rider's speed when his grip tears, this share is turned upwards as well: he is
    /// flung up over the front, as a rider pivots over the bars, instead of sliding along the vehicle.</summary>
    public const float ThrowLift = 0.5f;
    /// <summary>The longest the limbs wait, after the throw, to be out of the vehicle; and how near a
    /// limb's centre may come to the vehicle for it to count as out.</summary>
    public const float ThrowOverlapSeconds = 1.5f, LimbClearance = 0.15f;

    Coroutine? _throwClear;

    /// <summary>True while the limbs pass through vehicles after a torn grip.</summary>
    public bool IsThrown => _throwClear != null;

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
        if (_throwClear != null || !gameObject.activeInHierarchy || _parts.Count == 0) return;
        var lift = new Vector3(0f, ThrowLift * _parts[0].RigidBody.velocity.Length(), 0f);
        foreach (var part in _parts) part.RigidBody.AddForce(lift, ForceMode.VelocityChange);
        _throwClear = StartCoroutine(PassThroughVehicle());
    }

    // The limbs take the vehicle back only once none of them lies inside it, so they are never
    // pushed out of it with a jolt that would stretch the joints.
    IEnumerator PassThroughVehicle()
    {
        SetLimbLayer(LayerMask.NameToLayer(ThrownLayer));
        yield return new WaitForSeconds(ThrowClearSeconds);
        float until = Time.time + ThrowOverlapSeconds;
        while (Time.time < until && InsideVehicle()) yield return null;
        SetLimbLayer(LayerMask.NameToLayer(PlayerName));
        _throwClear = null;
    }

    bool InsideVehicle()
    {
        int mask = LayerMask.GetMask(Vehicle.Layer);
        foreach (var part in _parts)
            if (Physics.CheckSphere(part.transform.position, LimbClearance, mask)) return true;
        return false;
    }

    void SetLimbLayer(int layer)
    {
        if (layer < 0) return;
        foreach (var part in _parts) part.gameObject.layer = layer;
    }
}
