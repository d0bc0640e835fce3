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

    IEnumerator PassThroughVehicle()
    {
        SetLimbLayer(LayerMask.NameToLayer(ThrownLayer));
        yield return new WaitForSeconds(ThrowClearSeconds);
        SetLimbLayer(LayerMask.NameToLayer(PlayerName));
        _throwClear = null;
    }

    void SetLimbLayer(int layer)
    {
        if (layer < 0) return;
        foreach (var part in _parts) part.gameObject.layer = layer;
    }
}
