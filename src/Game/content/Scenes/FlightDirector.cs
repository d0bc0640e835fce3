using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Runs the flight scene: launches the figure on its first frame and, a moment later, hits
/// one limb hard enough to break it, so its bone shows in the air; the view stays on the figure.</summary>
public sealed class FlightDirector : MonoBehaviour
{
    public Stickman? figure;
    public Transform? view;
    public float amount;
    public string hitLimb = "";
    public float hitSeconds;
    public int hitDamage;

    float _launchedAt = -1f;
    bool _hit;

    protected override void Update()
    {
        if (figure == null) return;
        if (_launchedAt < 0f)
        {
            figure.StartSimulate(amount);
            _launchedAt = Time.time;
            return;
        }
        if (_hit || Time.time - _launchedAt < hitSeconds) return;
        _hit = true;
        figure.getStickPart(hitLimb)?.Damage(hitDamage);
    }

    protected override void LateUpdate()
    {
        if (figure == null || view == null) return;
        var target = figure.TransformToFollow.position;
        view.position = new System.Numerics.Vector3(target.X, target.Y, view.position.Z);
    }
}
