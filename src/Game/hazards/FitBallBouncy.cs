using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A big exercise ball that springs straight up off anything it lands on, except the figure.</summary>
public sealed class FitBallBouncy : MonoBehaviour
{
    public float _bounceForce = 250f;
    public AudioClip? bounceSound;

    Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_body == null || collision.gameObject.GetComponent<StickmanPart>() != null) return;
        _body.velocity = new Vector3(_body.velocity.X, 0f, 0f);
        _body.AddForce(Vector3.UnitY * _bounceForce, ForceMode.Impulse);
        SoundManager.instance?.PlayAudioClip(bounceSound);
    }
}
