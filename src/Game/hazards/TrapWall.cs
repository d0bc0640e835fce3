using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A wall that blows apart any vehicle near it when something strikes it; a figure alone
/// sets it off for nothing.</summary>
public sealed class TrapWall : MonoBehaviour
{
    public float triggerForce = 1f;
    public float blowForce = 1f;
    public float blowRadius = 15f;
    public AudioClip? blastSound;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() >= triggerForce) Blow();
    }

    /// <summary>Every vehicle part within <see cref="blowRadius"/> is shoved off the wall's face; the
    /// vehicle of the first one comes apart at once.</summary>
    public void Blow()
    {
        Vehicle? vehicle = null;
        foreach (var collider in Overlaps.Sphere(transform.position, blowRadius))
        {
            var part = collider.GetComponent<VehiclePart>();
            if (part == null) continue;
            part.Rigidbody?.AddForce(-transform.right * blowForce, ForceMode.Impulse);
            vehicle ??= part.Vehicle;
        }
        if (vehicle == null) return;
        vehicle.BrokenAll();
        SoundManager.instance?.PlayAudioClip(blastSound);
    }
}
