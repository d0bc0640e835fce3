using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Ground detection shared by limbs and vehicle parts. Each detector remembers whether it
/// touches ground and which other detector it touches; detectors joined by joints form a graph, and a
/// body is grounded when any detector reachable from it through unbroken joints and contacts touches
/// ground.</summary>
public class GroundDedector : MonoBehaviour
{
    /// <summary>A joint between two detectors: Child owns the joint, Parent sits on its connected body.</summary>
    public sealed record GdLink(int Id, Joint Joint, GroundDedector Parent, GroundDedector Child)
    {
        public bool IsBroken => !Joint.IsAlive();
    }

    // Links count down from -1 and detectors up from 1, so one visited list holds both.
    static int _lastId;
    static int _lastDetectorId;

    readonly int _detectorId = Interlocked.Increment(ref _lastDetectorId);

    protected readonly List<GdLink> _links = new();
    // One list for every check (they run one at a time on the main thread), with room for a figure's and
    // a vehicle's detectors and links, so a check never grows it.
    static readonly List<int> _checkedIds = new(64);
    protected bool _touchGround;
    protected GroundDedector? _collided;

    public bool TouchGround => _touchGround;
    public Rigidbody? Rigidbody { get; private set; }
    public IReadOnlyList<GdLink> Links => _links;

    /// <summary>Finds the own body and links this detector to the one on its first joint's connected body.</summary>
    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody>();
        var joint = GetComponent<Joint>();
        var parent = joint?.connectedBody?.GetComponent<GroundDedector>();
        if (joint == null || parent == null) return;
        var link = new GdLink(--_lastId, joint, parent, this);
        _links.Add(link);
        parent._links.Add(link);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_touchGround) return;
        _touchGround = Find<Ground>(collision) != null;
        _collided = Find<GroundDedector>(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        _collided = null;
        if (_touchGround && Find<Ground>(collision) != null) _touchGround = false;
    }

    /// <summary>The component on the other collider's object, else on its body's object.</summary>
    static T? Find<T>(Collision collision) where T : class =>
        collision.gameObject.GetComponent<T>() ?? collision.rigidbody?.GetComponent<T>();

    public bool CheckForGrounded()
    {
        _checkedIds.Clear();
        return Check(this, _checkedIds);
    }

    /// <summary>Walks contacts and unbroken joint links from d; each detector and link is visited once.</summary>
    public static bool Check(GroundDedector d, List<int> checkedIds)
    {
        if (checkedIds.Contains(d._detectorId)) return false;
        checkedIds.Add(d._detectorId);
        if (d._touchGround) return true;
        var other = d._collided;
        if (other.IsAlive() && (other._touchGround || Check(other, checkedIds))) return true;
        foreach (var link in d._links)
        {
            if (checkedIds.Contains(link.Id)) continue;
            checkedIds.Add(link.Id);
            if (link.IsBroken) continue;
            if (link.Parent != d && link.Parent.IsAlive() && Check(link.Parent, checkedIds)) return true;
            if (link.Child != d && link.Child.IsAlive() && Check(link.Child, checkedIds)) return true;
        }
        return false;
    }
}
