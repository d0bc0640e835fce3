using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A rider whose grip is torn off in a crash is thrown clear: for a moment his limbs pass
/// through the vehicle's bodywork, so its tank, nose or basket do not catch him and hold him in place.</summary>
public sealed partial class Stickman
{
    public const string ThrownLayer = "Thrown";
    public const float ThrowClearSeconds = 0.6f;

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
        if (_throwClear != null || !gameObject.activeInHierarchy) return;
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
