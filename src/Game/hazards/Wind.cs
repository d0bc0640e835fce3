using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A zone of wind: it hurts a limb as it blows in and pushes every body inside, hardest at
/// the zone's origin and not at all a zone's height away. Arrows fly through it.</summary>
public sealed class Wind : MonoBehaviour
{
    public const string ArrowTag = "Arrow";

    public Vector2 _force = new(0f, 300f);
    public int _damage = 50;
    public Collider? _collider;
    public AudioClip? hissSound;

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ArrowTag) || _damage <= 0) return;
        var limb = other.GetComponent<StickmanPart>();
        if (limb == null) return;
        limb.Damage(_damage);
        SoundManager.instance?.PlayAudioClip(hissSound);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.attachedRigidbody;
        if (body == null || other.CompareTag(ArrowTag) || _collider == null) return;
        float height = _collider.bounds.size.Y;
        float reach = height > 0f ? Vector3.Distance(transform.position, other.transform.position) / height : 1f;
        float k = Mathf.Lerp(1f, 0f, reach);
        body.AddForce(new Vector3(_force * k, 0f));
    }
}
